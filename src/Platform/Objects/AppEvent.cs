namespace MixClass.Platform.Objects;

public enum AppEventKind { Pause, Focus, Quit }

/// <summary>An app event as the host reports it; delivered at the start of the next frame.</summary>
public readonly record struct AppEvent(AppEventKind Kind, bool Value)
{
    public static AppEvent Pause(bool paused) => new(AppEventKind.Pause, paused);
    public static AppEvent Focus(bool focused) => new(AppEventKind.Focus, focused);
    public static AppEvent Quit() => new(AppEventKind.Quit, true);
}
