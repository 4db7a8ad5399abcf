using System.Numerics;
using System.Reflection;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Rendering;

/// <summary>
/// The renderer decides what to draw again from the versions the renderer and UI models keep, so every setting that
/// shows has to move its model's version on, and setting a value a model already holds must not (a frame hook that
/// sets the same colour each frame would otherwise redraw it forever). Every public setter of every model is tried,
/// so a setting added later without a version fails here unless it is listed as one that does not show.
/// </summary>
public class DrawVersionTests
{
    /// <summary>Settings that do not change what is drawn now, and why.</summary>
    private static readonly Dictionary<string, string> DoNotShow = new()
    {
        ["Material.Name"] = "a label for logs",
        ["UiElement.BlocksPointer"] = "hit-testing only",
        // Read when particles are emitted or stepped, and both move the effect's version on.
        ["ParticleEffect.BurstCount"] = "emission", ["ParticleEffect.Seed"] = "emission", ["ParticleEffect.Direction"] = "emission",
        ["ParticleEffect.SpreadAngle"] = "emission", ["ParticleEffect.MinSpeed"] = "emission", ["ParticleEffect.MaxSpeed"] = "emission",
        ["ParticleEffect.MinLifetime"] = "emission", ["ParticleEffect.MaxLifetime"] = "emission", ["ParticleEffect.EmitRadius"] = "emission",
        ["ParticleEffect.PlayOnStart"] = "emission", ["ParticleEffect.SubEffects"] = "emission", ["ParticleEffect.Gravity"] = "stepping",
        ["ParticleEffect.Drag"] = "stepping", ["ParticleEffect.StartColor"] = "stepping", ["ParticleEffect.EndColor"] = "stepping",
        ["ParticleEffect.StartSize"] = "stepping", ["ParticleEffect.EndSize"] = "stepping",
    };

    public static TheoryData<string> Models => new("MeshRenderer", "Material", "LiquidRenderer", "LineRenderer", "ParticleEffect", "Camera", "UiImage", "UiText");

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_setting_that_shows_moves_the_version_on_and_setting_the_same_value_does_not(string model)
    {
        using var host = TestHost.Empty();
        object target = model switch
        {
            "Material" => new Material(Color.White),
            "MeshRenderer" => host.Create("m").AddComponent<MeshRenderer>(),
            "LiquidRenderer" => host.Create("l").AddComponent<LiquidRenderer>(),
            "LineRenderer" => host.Create("l").AddComponent<LineRenderer>(),
            "ParticleEffect" => host.Create("p").AddComponent<ParticleEffect>(),
            "Camera" => host.Create("c").AddComponent<Camera>(),
            "UiImage" => host.Create("i").AddComponent<UiImage>(),
            _ => host.Create("t").AddComponent<UiText>(),
        };
        var settings = target.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
                        && p.DeclaringType != typeof(Component) && !p.DeclaringType!.IsAssignableFrom(typeof(Component)))
            .ToList();
        Assert.NotEmpty(settings);
        var silent = new List<string>();
        foreach (var setting in settings)
        {
            string name = $"{(setting.DeclaringType == typeof(UiElement) ? "UiElement" : model)}.{setting.Name}";
            var before = Versions(target);
            setting.SetValue(target, setting.GetValue(target));
            // A renderer's colour is its own: set on a shared material, even to the same value, it takes a copy first.
            if (name != "MeshRenderer.Color") Assert.True(Versions(target) == before, $"Setting {name} to the value it holds moved the version on.");
            before = Versions(target);
            setting.SetValue(target, Other(setting.GetValue(target), setting.PropertyType));
            bool moved = Versions(target) != before;
            if (DoNotShow.ContainsKey(name)) Assert.False(moved, $"{name} is listed as not showing, yet it moves the version on.");
            else if (!moved) silent.Add(name);
        }
        Assert.True(silent.Count == 0, $"These settings show but leave the version alone: {string.Join(", ", silent)}.");
    }

    [Fact]
    public void The_pose_version_moves_on_with_the_transform_or_any_parent_and_with_a_new_parent()
    {
        using var host = TestHost.Empty();
        var parent = host.Create("parent").Transform;
        var other = host.Create("other").Transform;
        var child = host.Create("child", parent).Transform;

        var steps = new (string What, Action Change, bool Moves)[]
        {
            ("the child's position", () => child.LocalPosition = Vector3.One, true),
            ("the same position again", () => child.LocalPosition = Vector3.One, false),
            ("the parent's rotation", () => parent.LocalEulerAngles = new Vector3(0f, 30f, 0f), true),
            ("the parent's scale", () => parent.LocalScale = new Vector3(2f), true),
            ("an unrelated object's position", () => other.Position = new Vector3(5f, 0f, 0f), false),
            ("a new parent", () => child.SetParent(other, keepWorldPose: false), true),
            ("the new parent's position", () => other.Position = new Vector3(6f, 0f, 0f), true),
            ("the old parent's position", () => parent.Position = new Vector3(1f, 0f, 0f), false),
            ("a world position set through the parent", () => child.Position = new Vector3(9f, 9f, 9f), true),
        };
        foreach (var (what, change, moves) in steps)
        {
            long before = child.PoseVersion;
            change();
            Assert.True(moves == (child.PoseVersion != before), $"{what}: the child's pose version {(moves ? "stayed" : "moved")}.");
        }
    }

    [Fact]
    public void A_particle_effect_moves_on_while_its_particles_live_and_rests_once_they_are_gone()
    {
        using var host = TestHost.Empty();
        var effect = host.Create("sparks").AddComponent<ParticleEffect>();
        long idle = effect.Version;
        effect.Simulate(0.1f);
        Assert.Equal(idle, effect.Version);

        effect.Play();
        long played = effect.Version;
        Assert.NotEqual(idle, played);
        effect.Simulate(0.1f);
        Assert.NotEqual(played, effect.Version);

        effect.Stop();
        long stopped = effect.Version;
        effect.Stop();
        effect.Simulate(0.1f);
        Assert.Equal(stopped, effect.Version);
    }

    /// <summary>The versions that decide a model's look: its own and those of the material and gradient it wears.</summary>
    private static (long Own, long Material, long Gradient) Versions(object target) => target switch
    {
        Material m => (m.Version, 0, 0),
        MeshRenderer r => (r.Version, r.Material.Version, 0),
        LiquidRenderer l => (l.Version, 0, 0),
        LineRenderer l => (l.Version, l.Material.Version, l.ColorGradient.Version),
        ParticleEffect p => (p.Version, 0, 0),
        Camera c => (c.Version, 0, 0),
        UiElement e => (e.Version, 0, 0),
        _ => throw new ArgumentException($"No versions for {target.GetType().Name}."),
    };

    /// <summary>A value of <paramref name="type"/> different from <paramref name="value"/>.</summary>
    private static object? Other(object? value, Type type) => value switch
    {
        float f => f + 0.5f,
        int i => i + 1,
        bool b => !b,
        string s => s + "x",
        null when type == typeof(string) => "x",
        Vector2 v => v + Vector2.One,
        Vector3 v => v + Vector3.One,
        Color c => new Color(1f - c.R, c.G * 0.5f, c.B, c.A),
        Enum e => Enum.GetValues(type).Cast<object>().First(o => !o.Equals(e)),
        Material => new Material(Color.White),
        Gradient => new Gradient(),
        List<ParticleEffect> => new List<ParticleEffect>(),
        _ => throw new ArgumentException($"No other value of {type.Name} to try."),
    };
}
