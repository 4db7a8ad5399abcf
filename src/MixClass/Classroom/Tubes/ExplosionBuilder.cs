/*
 * Assembles the burst as one splash effect with three child effects, all centred on the same point
 * of the tube. Layer creates each child with its count and seed, and Build then sets its motion,
 * size and colour. The splash gets its colours from an ExplosionTint on the same object, which
 * copies them from the liquid. The caller receives only the splash and plays everything through
 * it.
 */
using System.Numerics;
using MixClass.Classroom.Pictures;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The main tube's explosion: a splash of the liquid (in whatever colour the tube holds when it goes off), with a
/// flash, glass shards and a puff of soot as sub-effects, so playing the one effect sets off all four.
/// </summary>
public static class ExplosionBuilder
{
    /// <summary>
    /// localCentre is in the tube's own space; the main tube passes half its height.
    /// </summary>
    public static ParticleEffect Build(World world, Transform tube, Vector3 localCentre, LiquidRenderer liquid)
    {
        var root = Node(world, "Explosion", tube, localCentre);
        var splash = root.AddComponent<ParticleEffect>();
        splash.BurstCount = 80;
        splash.Seed = 11;
        splash.Direction = Vector3.UnitY;
        splash.SpreadAngle = 105f;
        splash.MinSpeed = 1.2f;
        splash.MaxSpeed = 3.4f;
        splash.MinLifetime = 0.7f;
        splash.MaxLifetime = 1.3f;
        // Even the fastest droplet sent straight up turns within 3.4 / 6.5, about 0.52, before the
        // shortest lifetime of 0.7 ends, so the splash is seen to fall back.
        splash.Gravity = new Vector3(0f, -6.5f, 0f);
        splash.Drag = 0.4f;
        splash.EmitRadius = 0.06f;
        splash.StartSize = 0.1f;
        splash.EndSize = 0.035f;
        splash.PictureName = PictureNames.Droplet;

        // Stays almost in place, moving at most 0.2 * 0.22 = 0.044, while it swells from 0.25 to
        // 0.9 and fades out.
        var flash = Layer(world, root.Transform, "Flash", 6, 3);
        flash.SpreadAngle = 180f;
        flash.MinSpeed = 0.05f;
        flash.MaxSpeed = 0.2f;
        flash.MinLifetime = 0.14f;
        flash.MaxLifetime = 0.22f;
        flash.Gravity = Vector3.Zero;
        flash.StartSize = 0.25f;
        flash.EndSize = 0.9f;
        flash.StartColor = new Color(1f, 0.97f, 0.78f, 0.95f);
        flash.EndColor = new Color(1f, 0.75f, 0.35f, 0f);

        var shards = Layer(world, root.Transform, "Shards", 28, 5);
        shards.SpreadAngle = 180f;
        shards.MinSpeed = 1.6f;
        shards.MaxSpeed = 3.8f;
        shards.MinLifetime = 0.7f;
        shards.MaxLifetime = 1.3f;
        shards.Gravity = new Vector3(0f, -9f, 0f);
        shards.StartSize = 0.085f;
        shards.EndSize = 0.055f;
        shards.StartColor = new Color(0.9f, 0.97f, 1f, 1f);
        shards.EndColor = new Color(0.9f, 0.97f, 1f, 0f);
        shards.PictureName = PictureNames.Shard;

        var smoke = Layer(world, root.Transform, "Soot", 14, 7);
        smoke.Direction = Vector3.UnitY;
        smoke.SpreadAngle = 70f;
        smoke.MinSpeed = 0.25f;
        smoke.MaxSpeed = 0.8f;
        smoke.MinLifetime = 1.1f;
        smoke.MaxLifetime = 1.8f;
        // Upward pull, unlike the other layers, so the soot drifts up while drag slows it; it can
        // outlast the splash and shards, 1.8 against 1.3.
        smoke.Gravity = new Vector3(0f, 0.35f, 0f);
        smoke.Drag = 1.2f;
        smoke.EmitRadius = 0.1f;
        smoke.StartSize = 0.22f;
        smoke.EndSize = 0.7f;
        smoke.StartColor = new Color(0.32f, 0.29f, 0.3f, 0.8f);
        smoke.EndColor = new Color(0.5f, 0.47f, 0.48f, 0f);
        smoke.PictureName = PictureNames.Puff;

        // A further layer must be added to this list too, or playing the splash would not start
        // it.
        splash.SubEffects.AddRange([flash, shards, smoke]);
        var tint = root.AddComponent<ExplosionTint>();
        tint.Liquid = liquid;
        tint.Splash = splash;
        // Needs Liquid and Splash set first, since Refresh does nothing while either is null.
        // Calling it here colours the splash before the first frame.
        tint.Refresh();
        return splash;
    }

    /// <summary>
    /// Sets only count and seed; whatever the caller leaves alone keeps the effect's defaults.
    /// </summary>
    private static ParticleEffect Layer(World world, Transform parent, string name, int count, int seed)
    {
        var effect = Node(world, name, parent, Vector3.Zero).AddComponent<ParticleEffect>();
        effect.BurstCount = count;
        effect.Seed = seed;
        return effect;
    }
}
