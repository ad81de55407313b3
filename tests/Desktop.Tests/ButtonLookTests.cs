/*
 * Checks how ButtonLooks.Of picks a look from a button's own state, its progress lock, the
 * selection and the pointer. Each row builds a new world, sets the states it names and compares
 * the look as text. The first test asks without a pointer; the second passes the button under it
 * and whether the press is held.
 */
using Prismfall.Desktop.Drawing;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class ButtonLookTests
{
    /// <summary>
    /// Being chosen outranks the lock, and the lock counts only while the button cannot be pressed:
    /// with a lock, (true, true) stays Pressable, but clearing either flag gives Locked.
    /// </summary>
    [Theory]
    // pressable, enabled, locked by progress, chosen, expected look
    [InlineData(true, true, false, false, "Pressable")]
    [InlineData(true, true, true, false, "Pressable")]
    [InlineData(false, true, true, false, "Locked")]
    [InlineData(true, false, true, false, "Locked")]
    [InlineData(false, true, false, false, "Dimmed")]
    [InlineData(true, false, false, false, "Dimmed")]
    [InlineData(false, true, false, true, "Chosen")]
    [InlineData(false, true, true, true, "Chosen")]
    public void Only_a_button_locked_by_progress_shows_a_padlock_when_it_cannot_be_pressed(
        bool interactable, bool enabled, bool progressLock, bool chosen, string expected)
    {
        var world = new World();
        var node = world.CreateObject("Btn");
        var button = node.AddComponent<Button>();
        button.Interactable = interactable;
        button.Enabled = enabled;
        if (progressLock)
        {
            node.AddComponent<ProgressLock>();
        }
        if (chosen)
        {
            Selection.Select(node);
        }

        Assert.Equal(expected, ButtonLooks.Of(button).ToString());
    }

    [Theory]
    // pressable, under the pointer, held, expected look
    [InlineData(true, true, false, "Hovered")]
    [InlineData(true, true, true, "Pressed")]
    [InlineData(true, false, true, "Pressable")]
    [InlineData(false, true, true, "Dimmed")]
    public void Only_the_pressable_button_under_the_pointer_shows_it(bool interactable, bool underPointer, bool held, string expected)
    {
        var world = new World();
        var button = world.CreateObject("Btn").AddComponent<Button>();
        var other = world.CreateObject("Other").AddComponent<Button>();
        button.Interactable = interactable;

        // With the pointer over the other button, holding changes nothing: (true, false, true)
        // stays Pressable.
        Assert.Equal(expected, ButtonLooks.Of(button, underPointer ? button : other, held).ToString());
    }
}
