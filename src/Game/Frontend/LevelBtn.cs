using System.Globalization;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>A button of the levels screen that chooses a level (or the bonus level).</summary>
public sealed class LevelBtn : Component
{
    public const string LevelButtonName = "Btn_Levels";
    public const string ChooseLevelText = "ChooseLevelText";
    public const string ExtraLevelText = "ExtraLevelText";
    public const string LabelName = "Label";

    private static GameManager? Game => GameManager.instance;

    public void ButtonClick()
    {
        if (Game is not { } game || GameManager.LevelNumber(Object.Name) is not { } level)
        {
            return;
        }
        MarkChosen(game);
        EnablePlay();
        game.activeLevel = level;
        game.levelSelected = true;
        foreach (var text in ShownTexts())
        {
            if (text.Object.Name == ChooseLevelText)
            {
                text.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
            }
            else if (text.Object.Name == ExtraLevelText)
            {
                text.Value = GoalText(SetUpLevel(game, level));
            }
        }
        MusicManager.instance?.PlayEffect(SoundEffect.Click);
    }

    public void BonusButtonClick()
    {
        if (Game is not { } game)
        {
            return;
        }
        EnablePlay();
        game.activeLevel = LevelTable.BonusLevel;
        game.levelSelected = true;
        MarkChosen(game);
        foreach (var text in ShownTexts())
        {
            if (text.Object.Name == ChooseLevelText)
            {
                text.Value = "BONUS";
            }
            else if (text.Object.Name == ExtraLevelText)
            {
                SetUpLevel(game, LevelTable.BonusLevel);
                text.Value = "ENDLESS MODE";
            }
        }
        MusicManager.instance?.PlayEffect(SoundEffect.Click);
    }

    /// <summary>The level button under the root (hidden ones included) whose label shows the level's number.</summary>
    public static LevelBtn? FindByLabel(SceneObject? root, int level)
    {
        if (root is null)
        {
            return null;
        }
        string number = level.ToString(CultureInfo.InvariantCulture);
        return root.GetComponentsInDescendants<LevelBtn>(includeHidden: true)
            .FirstOrDefault(button => button.Object.FindChild(LabelName)?.GetComponent<Text>()?.Value == number);
    }

    /// <summary>The goal text of the levels screen: "ENDLESS MODE" for 0, else the count of Megagem shapes.</summary>
    public static string GoalText(int goal) => goal switch
    {
        0 => "ENDLESS MODE",
        1 => "1 MEGAGEM",
        _ => goal.ToString(CultureInfo.InvariantCulture) + " MEGAGEMS",
    };

    /// <summary>
    /// Sets the level up and returns its goal. While a level is paused its settings stay untouched
    /// and the goal is read from the level table; they are applied when a level starts.
    /// </summary>
    private int SetUpLevel(GameManager game, int level)
    {
        if (game.ingame && World.Time.Scale == 0)
        {
            return LevelTable.TryGet(level, out var settings) ? settings.Goal : game.megagemLeft;
        }
        game.LevelStart();
        return game.megagemLeft;
    }

    private void MarkChosen(GameManager game)
    {
        if (game.levelsScreen is not null)
        {
            foreach (var node in game.levelsScreen.DescendantsNamedLike(LevelButtonName, includeHidden: true))
            {
                if (node.GetComponent<Button>() is { } button)
                {
                    button.NormalColor = game.normalColor;
                }
            }
        }
        if (Object.GetComponent<Button>() is { } own)
        {
            own.NormalColor = game.pressedColor;
        }
    }

    private void EnablePlay()
    {
        var play = Object.Parent?.DescendantsNamedLike("Btn_Play", includeHidden: false)
            .Select(node => node.GetComponent<Button>())
            .FirstOrDefault(button => button is not null);
        if (play is not null)
        {
            play.Interactable = true;
        }
    }

    private IEnumerable<Text> ShownTexts() =>
        Object.Parent?.GetComponentsInDescendants<Text>(includeHidden: false) ?? Enumerable.Empty<Text>();
}
