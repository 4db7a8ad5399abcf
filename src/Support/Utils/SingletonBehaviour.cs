using MixClass.Platform;
using MixClass.Platform.Hosting;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Support;

namespace KorvaneUtils;

/// <summary>
/// Base of a scene component of which exactly one lives: the first one found becomes <see cref="Instance"/>
/// and gets <see cref="OnCreate"/> once, whether another class read <see cref="Instance"/> first or its own
/// creation came first; a later duplicate destroys its own object, so the first one and its state stay.
/// </summary>
/// <typeparam name="T">The class the singleton is looked up as.</typeparam>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private const string LabelText = "Korvane Debug";
    private const int LabelFontSize = 24;

    private static T? _instance;

    // Each closed T has an instance of its own; each one lists its reset the first time it is touched.
    static SingletonBehaviour() => RunResets.Register(static () => _instance = null);

    /// <summary>While true, the component draws its debug label on every GUI pass.</summary>
    protected bool DrawDebugLabel;

    /// <summary>
    /// The singleton. Read without a live one stored, it looks up the first live T of the loaded scenes and
    /// runs that one's <see cref="OnCreate"/>; it logs an error when there is none. Writing only stores.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = World.Current?.FindFirst<T>();
                if (_instance is not null) _instance.OnCreate();
                else LogMissing();
            }
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>The subclass's creation hook: runs once, for the component that becomes the singleton.</summary>
    protected abstract void OnCreate();

    /// <summary>Sealed so that subclasses hook in through <see cref="OnCreate"/>, which runs only for the singleton.</summary>
    protected sealed override void OnCreated()
    {
        var current = Instance;
        if (current is null)
        {
            _instance = World.FindFirst<T>();
            if (_instance is not null) OnCreate();
            else LogMissing();
            return;
        }
        if (!ReferenceEquals(current, this)) World.Destroy(SceneObject);
    }

    protected override void OnGuiPass(GuiPass gui)
    {
        if (!DrawDebugLabel) return;
        float x = 35f, y = World.Services.Screen.Height - 130f, width = 300f, height = 80f;
        DrawOutline(gui, x, y, width, height, LabelText, 2);
        gui.Label(x, y, width, height, LabelText, LabelFontSize, Color.White);
    }

    /// <summary>Black copies of the text around its rectangle, <paramref name="strength"/> pixels out, as a border.</summary>
    private static void DrawOutline(GuiPass gui, float x, float y, float width, float height, string text, int strength)
    {
        var tint = Color.Black;
        for (int j = -strength; j <= strength; j++)
        {
            gui.Label(x - strength, y + j, width, height, text, LabelFontSize, tint);
            gui.Label(x + strength, y + j, width, height, text, LabelFontSize, tint);
        }
        for (int i = -strength + 1; i <= strength - 1; i++)
        {
            gui.Label(x + i, y - strength, width, height, text, LabelFontSize, tint);
            gui.Label(x + i, y + strength, width, height, text, LabelFontSize, tint);
        }
    }

    /// <summary>A stored instance counts only while it is not destroyed and belongs to the world on show.</summary>
    private static bool IsLive(T? instance) =>
        instance is not null && instance.State != ComponentState.Destroyed && instance.SceneObject.World == World.Current;

    /// <summary>Straight to the platform's error channel: the service log's switch must not hide a missing host.</summary>
    private static void LogMissing() =>
        HostLog.Current.Error("An instance of " + typeof(T).FullName + " is needed in the scene, but there is none.");
}
