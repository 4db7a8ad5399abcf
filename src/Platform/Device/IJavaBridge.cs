namespace MixClass.Platform.Device;

/// <summary>
/// The way into the Android Java runtime. Java objects come back as opaque handles that are passed on to
/// <see cref="Call{T}"/> or as arguments. A failing call throws (<see cref="JavaBridgeException"/> or the
/// runtime's own exception); callers decide whether that is theirs to handle.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The value of a static field, such as the current activity of the app's player class.</summary>
    T GetStatic<T>(string className, string fieldName);

    /// <summary>Calls a method of a Java object handle.</summary>
    T Call<T>(object instance, string methodName, params object?[] args);

    /// <summary>Calls a static method of a Java class.</summary>
    T CallStatic<T>(string className, string methodName, params object?[] args);
}
