using Prismfall.Engine;
using Prismfall.Game.Tests.Frontend;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>No board event starts while the tutorial runs, whatever the level chosen before it.</summary>
public class TutorialEventTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_release_at_the_event_count_with_the_lock_clear_starts_no_board_event(int seed)
    {
        var fixture = new GameFixture(seed);
        fixture.PassSplash();
        fixture.Unlock(10);
        fixture.Press("Btn_Levels10");
        fixture.Press("Btn_Tutorial");
        fixture.WaitForPiece();
        var generator = fixture.Generator;
        generator.globalEffect = false;
        generator.numColorGenerated = generator.globalEffectInterval - 1;

        generator.StartSequence(generator.Generate(0.02f, 14, 9, false));
        fixture.Run(2 * Clock.FrameSeconds);
        Assert.Equal(generator.globalEffectInterval, generator.numColorGenerated);

        // No script line runs before the counter reaches 6, so only an event could take the lock by then.
        fixture.Run(1.5);
        Assert.True(fixture.Tutorial().stateCounter < 6);
        Assert.False(generator.globalEffect);
        Assert.True(fixture.Game.clickable);
        fixture.Run(2.5);
        Assert.True(fixture.Game.tutorialActive);
        Assert.False(generator.slymeEffect || generator.meteorShowerEffect || generator.flipMotionEffect || generator.earthquakeEffect
            || generator.multiplyingCometEffect || generator.lightShowEffect || generator.reverseGridEffect || generator.reverseGridEffectInActive);
    }
}
