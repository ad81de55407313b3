/*
 * Checks that the names used by the engine's scene are known to the host: sprites to
 * SpriteRegistry, clips to ClipLengths, and particle effects by their look. Built gives each test
 * a fresh scene that has begun, and hidden objects are searched too, since a screen that is not
 * yet shown needs its assets as well.
 */
using System.Numerics;
using Prismfall.Desktop.Audio;
using Prismfall.Desktop.Drawing;
using Prismfall.Engine;
using Prismfall.Game;

namespace Prismfall.Desktop.Tests;

/// <summary>Everything the built scene names, the host can draw or play.</summary>
public class SceneAssetsTests
{
    private static (World World, GameScene Scene) Built()
    {
        var world = new World();
        var scene = SceneBuilder.Build(world);
        world.Begin();
        return (world, scene);
    }

    [Fact]
    public void Every_sprite_of_the_scene_and_its_resources_is_drawn_by_the_host()
    {
        var (world, scene) = Built();
        var objects = world.Roots.ToList();
        // Pieces and edge fires are created from resources during play, so walking the scene's
        // roots alone would miss their sprites.
        objects.Add(world.Instantiate(DiamondGenerator.PieceResource, Vector3.Zero, Quaternion.Identity, null)!);
        objects.Add(world.Instantiate("EdgeFire", Vector3.Zero, Quaternion.Identity, null)!);
        var names = objects
            .SelectMany(root => root.GetComponentsInDescendants<Image>(includeHidden: true))
            .Select(image => image.Sprite?.Name)
            .OfType<string>()
            .Concat(scene.Generator.diamondColors.Select(sprite => sprite.Name))
            .Distinct()
            .ToList();
        var sprites = SpriteRegistry.CreateDefault();

        // Assert.All passes on an empty list, so this guards against a search that finds nothing.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(sprites.Contains(name), $"no drawing for sprite '{name}'"));
    }

    [Fact]
    public void The_fire_of_a_piece_and_of_the_preview_burns_as_flames_and_every_other_effect_bursts()
    {
        var (world, _) = Built();
        var objects = world.Roots.ToList();
        // Added last, so its fire comes after the preview's; the comparison below depends on that
        // order.
        objects.Add(world.Instantiate(DiamondGenerator.PieceResource, Vector3.Zero, Quaternion.Identity, null)!);
        var effects = objects.SelectMany(root => root.GetComponentsInDescendants<Particles>(includeHidden: true)).ToList();

        var flames = effects.Where(effect => effect.Look == ParticleLook.Flame).Select(effect => $"{effect.Object.Parent!.Name}/{effect.Object.Name}");

        Assert.Equal(new[] { "Preview/" + PieceParts.Fire, DiamondGenerator.PieceResource + "/" + PieceParts.Fire }, flames);
    }

    [Fact]
    public void Every_clip_of_the_scene_is_synthesised_at_its_length()
    {
        var (world, scene) = Built();
        var clips = scene.Music.musics.Concat(scene.Music.effects).Append(world.Resources.Load<AudioClip>(SoundBank.LevelMusic)!).ToList();

        // The scene's music and effects plus the level music must come to one clip per effect slot
        // and two more, so a clip missing from the scene is noticed too.
        Assert.Equal(SoundBank.EffectSlots.Count + 2, clips.Count);
        // The lengths must match exactly, since the engine and the host each hold their own figure
        // for the same clip.
        Assert.All(clips, clip => Assert.Equal(clip.Length, ClipLengths.All[clip.Name]));
    }
}
