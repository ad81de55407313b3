namespace Prismfall.Game.Tests.Events;

/// <summary>
/// Counts the starts of the board events by the rising edges of their flags, observed once a frame:
/// the slime by its side being chosen, the reversed board by its turn over. Flip motion counts only
/// when it is not the re-arming of flip motion parked by a free fall.
/// </summary>
public sealed class EventStarts
{
    public const string Slime = "slime";
    public const string Meteor = "meteor";
    public const string FlipMotion = "flipmotion";
    public const string Earthquake = "earthquake";
    public const string Comet = "comet";
    public const string LightShow = "lightshow";
    public const string ReverseGrid = "reversegrid";
    public const string WormHole = "wormhole";

    /// <summary>Each event's flag, and whether a rise of the flag counts as a start.</summary>
    private static readonly (string Name, Func<DiamondGenerator, bool> Flag, Func<GameManager, bool> Counts)[] Flags =
    {
        (Slime, static g => g.activeSlyme is not null, static _ => true),
        (Meteor, static g => g.meteorShowerEffect, static _ => true),
        (FlipMotion, static g => g.flipMotionEffect, static game => !game.flipMotionState),
        (Earthquake, static g => g.earthquakeEffect, static _ => true),
        (Comet, static g => g.multiplyingCometEffect, static _ => true),
        (LightShow, static g => g.lightShowEffect, static _ => true),
        (ReverseGrid, static g => g.reverseGridEffectInActive, static _ => true),
        (WormHole, static g => g.gravimondEffect, static _ => true),
    };

    public static IReadOnlyList<string> Names { get; } = Flags.Select(flag => flag.Name).ToArray();

    private readonly GameManager game;
    private readonly DiamondGenerator generator;
    private readonly bool[] was;
    private readonly int[] counts = new int[Flags.Length];

    public EventStarts(GameManager game, DiamondGenerator generator)
    {
        this.game = game;
        this.generator = generator;
        was = Flags.Select(flag => flag.Flag(generator)).ToArray();
    }

    /// <summary>Whether the event lock was ever set while watched.</summary>
    public bool LockTaken { get; private set; }

    /// <summary>Whether a free fall was seen running while watched.</summary>
    public bool FreeFallRan { get; private set; }

    public void Observe()
    {
        LockTaken |= generator.globalEffect;
        FreeFallRan |= generator.freeFallEffect;
        for (int i = 0; i < Flags.Length; i++)
        {
            bool now = Flags[i].Flag(generator);
            if (now && !was[i] && Flags[i].Counts(game))
            {
                counts[i]++;
            }
            was[i] = now;
        }
    }

    public int this[string name] => counts[Array.FindIndex(Flags, flag => flag.Name == name)];

    /// <summary>The names of the events that started, in the table's order.</summary>
    public string[] Started => Names.Where(name => this[name] > 0).ToArray();

    public override string ToString() => string.Join(", ", Names.Select(name => $"{name} {this[name]}"));
}
