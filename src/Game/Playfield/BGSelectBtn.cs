/*
 * Switches the board between two frames and keeps the pair of buttons in step with the choice. The
 * choice is stored in GridManager, from which SelectOnAwake restores the look of the buttons.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>One of the two frame buttons of the background screen: chooses the board frame for the next level start.</summary>
public sealed class BGSelectBtn : Component
{
    public int bgSelect;
    public SceneObject? otherButton;

    public void ButtonClick()
    {
        var grid = GridManager.instance;
        if (grid is null || bgSelect < 0 || bgSelect >= grid.gridFrames.Length)
        {
            return;
        }
        grid.actualFrame = grid.gridFrames[bgSelect];
        grid.actualFrameNum = bgSelect;
        grid.gridFrames[bgSelect].SetActive(true);
        // Index 0 pairs with 1, and any other index pairs with 0, so gridFrames needs at least two
        // entries.
        var other = grid.gridFrames[bgSelect == 0 ? 1 : 0];
        other.SetActive(false);
        Selection.Select(Object);
        // The chosen button is locked and its partner released, so just the other frame can be
        // picked next.
        SetInteractable(Object, false);
        SetInteractable(otherButton, true);
        MusicManager.instance?.PlayEffect(SoundEffect.Click);
    }

    /// <summary>
    /// Restores the highlight only; the frame objects stay untouched and no sound plays.
    /// </summary>
    public void SelectOnAwake()
    {
        if (GridManager.instance is not { } grid || grid.actualFrameNum != bgSelect)
        {
            return;
        }
        Selection.Select(Object);
        SetInteractable(Object, false);
        SetInteractable(otherButton, true);
    }

    private static void SetInteractable(SceneObject? target, bool interactable)
    {
        if (target?.GetComponent<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }
}
