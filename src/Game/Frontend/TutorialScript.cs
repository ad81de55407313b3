/*
 * Describes the tutorial as data and finds the row that belongs to a step counter value. While the
 * class initialises, BuildLines lists the rows in rising counter order and Index copies them into
 * an array addressed by counter, which At then reads. Nothing here shows a hint, pauses a piece or
 * arms a button; a row only says that it should happen, and its reader has to carry it out.
 * Counter values without a row are normal and give null.
 */
namespace Prismfall.Game;

/// <summary>The tutorial's 18 hint objects: seven arrows and eleven texts.</summary>
internal enum TutorialHint
{
    LeftArrow,
    RightArrow,
    FlipArrow,
    T1Arrow,
    T3Arrow,
    T4Arrow,
    T5Arrow,
    BlackDiamondText,
    MegagemText,
    Text1,
    Text2,
    Text3,
    Text4,
    Text5,
    Text6,
    Text7,
    Text8,
    Text9,
}

/// <summary>What a script line does besides hiding and showing hints.</summary>
[Flags]
internal enum ScriptStep
{
    /// <summary>
    /// Each step is a separate bit, so a row can combine several with |. Counter 31, for example,
    /// has Pause, ArmLeft and LeftArrowAtOnce, 1 + 4 + 128 = 133. A new step needs the next free
    /// power of two, 512.
    /// </summary>
    None = 0,
    Pause = 1,
    Resume = 2,
    ArmLeft = 4,
    ArmRight = 8,
    ArmFlip = 16,
    /// <summary>
    /// Set on rows 19, 39, 61 and 80, the ones that show T1Arrow, T3Arrow, T4Arrow or T5Arrow
    /// together with the black diamond text.
    /// </summary>
    TapsOn = 32,
    FaceRight = 64,
    LeftArrowAtOnce = 128,
    LeavesLock = 256,
}

/// <summary>A demonstration that a script line starts.</summary>
internal enum TutorialDemo
{
    None,
    T3,
    T4,
    T5,
    Megagem,
}

/// <summary>
/// One line of the tutorial script: run when the step counter reaches <see cref="Counter"/>. Hints in
/// <see cref="Hides"/> are hidden at once; <see cref="Read"/> is shown at once and the piece resumes
/// 3.1 s later; <see cref="ShowsLater"/> are shown 0.3 s later.
/// </summary>
internal sealed record ScriptLine(int Counter, ScriptStep Steps, TutorialHint[] Hides, TutorialHint[] ShowsLater,
    TutorialHint? Read = null, int NextColour = ScriptLine.KeepColour, TutorialDemo Demo = TutorialDemo.None)
{
    /// <summary>
    /// Default of NextColour, marking a row that names no colour. Only rows 61 and 80 give one, 10
    /// and 9.
    /// </summary>
    public const int KeepColour = -1;
}

/// <summary>The tutorial script as a table, looked up by the step counter.</summary>
internal static class TutorialScript
{
    /// <summary>
    /// Static fields are initialised in the order they are written, and BuildLines reads this one
    /// and EndHides. Both must stay above Lines, or the rows would be built with null arrays.
    /// </summary>
    private static readonly TutorialHint[] None = Array.Empty<TutorialHint>();

    /// <summary>
    /// Shared by the closing rows 107 to 109. It holds all seven arrows but only Text8 of the
    /// numbered texts, since the earlier rows have already hidden those they showed.
    /// </summary>
    private static readonly TutorialHint[] EndHides =
    {
        TutorialHint.Text8, TutorialHint.LeftArrow, TutorialHint.RightArrow, TutorialHint.FlipArrow, TutorialHint.T1Arrow,
        TutorialHint.T3Arrow, TutorialHint.T4Arrow, TutorialHint.T5Arrow, TutorialHint.BlackDiamondText, TutorialHint.MegagemText,
    };

    public static readonly ScriptLine[] Lines = BuildLines();

    /// <summary>
    /// Built from Lines, so it must stay below it. Slots without a row stay null: At(9) gives null,
    /// as do At(-1) and At(110), which its range check catches.
    /// </summary>
    private static readonly ScriptLine?[] ByCounter = Index(Lines);

    /// <summary>The line run at this counter value, or null when the value has none.</summary>
    public static ScriptLine? At(int counter) => counter >= 0 && counter < ByCounter.Length ? ByCounter[counter] : null;

    /// <summary>
    /// Rows must rise by counter, with the highest last, because Index takes the array size from
    /// the last one. An arming row works as a pair with the next value: row 10 pauses and arms the
    /// right button, the accepted press raises the tutorial's counter by one, and row 11 hides the
    /// arrow and resumes.
    /// </summary>
    private static ScriptLine[] BuildLines()
    {
        const TutorialHint left = TutorialHint.LeftArrow;
        const TutorialHint right = TutorialHint.RightArrow;
        const TutorialHint flip = TutorialHint.FlipArrow;
        const TutorialHint t1 = TutorialHint.T1Arrow;
        const TutorialHint t3 = TutorialHint.T3Arrow;
        const TutorialHint t4 = TutorialHint.T4Arrow;
        const TutorialHint t5 = TutorialHint.T5Arrow;
        const TutorialHint black = TutorialHint.BlackDiamondText;
        const TutorialHint megagem = TutorialHint.MegagemText;
        const TutorialHint text1 = TutorialHint.Text1;
        const TutorialHint text2 = TutorialHint.Text2;
        const TutorialHint text3 = TutorialHint.Text3;
        const TutorialHint text4 = TutorialHint.Text4;
        const TutorialHint text5 = TutorialHint.Text5;
        const TutorialHint text6 = TutorialHint.Text6;
        const TutorialHint text7 = TutorialHint.Text7;
        const TutorialHint text8 = TutorialHint.Text8;
        const TutorialHint text9 = TutorialHint.Text9;
        const ScriptStep pause = ScriptStep.Pause;
        const ScriptStep resume = ScriptStep.Resume;
        // In the rows a bare None is the empty hint array, so ScriptStep.None goes by this name.
        const ScriptStep nothing = ScriptStep.None;

        // These arrays are shared by several rows, this one by 34 and 35. Changing an element
        // changes every row that uses the array, so a row that needs a different set must get its
        // own.
        var afterT1 = new[] { left, t1, flip, right, black, megagem };
        var afterT3 = new[] { t3, left, t1, flip, right, black, megagem };
        // Holds the same seven hints as afterT3 in another order; rows 55 to 57 use it.
        var leftAfterT3 = new[] { left, t1, flip, right, t3, black, megagem };
        var afterT4 = new[] { t4, left, t1, flip, right, t3, black, megagem };
        // Leaves out megagem on purpose of the sequence: row 82 shows that text and row 98 hides
        // it, so rows 83 and 92, which use this array, must not hide it in between.
        var beforeEnd = new[] { left, t4, t1, flip, right, t3, black };
        // The arguments are counter, steps, hints hidden at once and hints shown later, then the
        // optional text, colour and demonstration. Row 92 has the right arrow in both lists, so it
        // disappears at once and comes back 0.3 s later.
        return new[]
        {
            new ScriptLine(6, pause, None, None, text1),
            new ScriptLine(7, pause, new[] { text1 }, None, text2),
            new ScriptLine(8, pause, new[] { text1, text2 }, None, text3),
            new ScriptLine(10, pause | ScriptStep.ArmRight, new[] { text1, text2, text3 }, new[] { right }),
            new ScriptLine(11, resume, new[] { text1, text2, text3, right }, None),
            new ScriptLine(12, pause | ScriptStep.ArmRight, new[] { text1, text2, text3 }, new[] { right }),
            new ScriptLine(13, resume, new[] { text1, text3, right }, None),
            new ScriptLine(14, pause | ScriptStep.ArmFlip, new[] { text1, text2, right }, new[] { flip }),
            new ScriptLine(15, resume, new[] { text3, flip, right }, None),
            new ScriptLine(16, pause, new[] { flip, right }, None, text5),
            new ScriptLine(17, resume, new[] { text3, text5, flip, right }, None),
            new ScriptLine(18, nothing, new[] { text1, text5, flip, right }, None),
            new ScriptLine(19, pause | ScriptStep.TapsOn, new[] { text2, text5, text4, flip, right }, new[] { t1, black }),
            new ScriptLine(20, nothing, new[] { text2, text5, text4, left, t1, flip, right, black, megagem }, None, Demo: TutorialDemo.T3),
            new ScriptLine(29, pause, new[] { text5, text4 }, None, text6),
            new ScriptLine(30, pause, new[] { text5, text4, text6 }, None, text7),
            new ScriptLine(31, pause | ScriptStep.ArmLeft | ScriptStep.LeftArrowAtOnce, new[] { text7, text6, t1, flip, right, black, megagem }, new[] { left }),
            new ScriptLine(32, resume, new[] { text7, text6, left, t1, flip, right, black, megagem }, None),
            new ScriptLine(33, nothing, new[] { text7, left, t1, flip, right, black, megagem }, None),
            new ScriptLine(34, nothing, afterT1, None),
            new ScriptLine(35, nothing, afterT1, None),
            new ScriptLine(39, pause | ScriptStep.TapsOn, new[] { left, t1, flip, right, megagem }, new[] { t3, black }),
            new ScriptLine(40, ScriptStep.FaceRight, afterT3, None, Demo: TutorialDemo.T4),
            new ScriptLine(41, nothing, afterT3, None),
            new ScriptLine(42, nothing, afterT3, None),
            new ScriptLine(43, nothing, afterT3, None),
            new ScriptLine(54, pause | ScriptStep.ArmLeft, new[] { t1, flip, right, t3, black, megagem }, new[] { left }),
            new ScriptLine(55, resume, leftAfterT3, None),
            new ScriptLine(56, nothing, leftAfterT3, None),
            new ScriptLine(57, nothing, leftAfterT3, None),
            new ScriptLine(61, pause | ScriptStep.TapsOn, new[] { t3, left, t1, flip, right, megagem }, new[] { t4, black }, NextColour: 10),
            new ScriptLine(62, nothing, afterT4, None, Demo: TutorialDemo.T5),
            new ScriptLine(63, nothing, afterT4, None),
            new ScriptLine(70, pause | ScriptStep.ArmLeft, None, new[] { left }),
            new ScriptLine(71, resume, new[] { left, t4, t1, flip, right, t3, black, megagem }, None),
            new ScriptLine(72, nothing, new[] { left }, None),
            new ScriptLine(73, nothing, new[] { left }, None),
            new ScriptLine(74, nothing, new[] { left }, None),
            new ScriptLine(75, pause, new[] { left }, None, text9),
            new ScriptLine(76, nothing, new[] { left, text9 }, None),
            new ScriptLine(80, pause | ScriptStep.TapsOn, new[] { text9, left, t4, t1, flip, right, t3, megagem }, new[] { t5, black }, NextColour: 9),
            new ScriptLine(82, nothing, new[] { text9, t5, left, t4, t1, flip, right, t3, black }, new[] { megagem }, Demo: TutorialDemo.Megagem),
            new ScriptLine(83, nothing, beforeEnd, None),
            new ScriptLine(84, nothing, new[] { left }, None),
            new ScriptLine(85, nothing, new[] { left }, None),
            new ScriptLine(86, nothing, new[] { left }, None),
            new ScriptLine(92, pause | ScriptStep.ArmRight, beforeEnd, new[] { right }),
            new ScriptLine(98, nothing, new[] { megagem }, None),
            new ScriptLine(100, pause, beforeEnd, None, text8),
            new ScriptLine(102, nothing, new[] { text8 }, None),
            new ScriptLine(104, pause | ScriptStep.ArmLeft, new[] { text8, t4, t1, flip, right, t3, black }, new[] { left }),
            new ScriptLine(105, resume, new[] { text8, left, t4, t1, flip, right, t3, black }, None),
            new ScriptLine(107, pause, EndHides, None),
            new ScriptLine(108, pause | ScriptStep.LeavesLock, EndHides, None),
            new ScriptLine(109, ScriptStep.LeavesLock, EndHides, None),
        };
    }

    private static ScriptLine?[] Index(ScriptLine[] lines)
    {
        // One slot for each value from 0 to the last counter: 109 + 1 = 110 slots. An empty table,
        // or an earlier row with a higher counter than the last, would throw here or in the loop
        // and make the whole class unusable.
        var byCounter = new ScriptLine?[lines[^1].Counter + 1];
        foreach (var line in lines)
        {
            // If two rows had the same counter, the later one would silently replace the earlier,
            // so counters must be unique.
            byCounter[line.Counter] = line;
        }
        return byCounter;
    }
}
