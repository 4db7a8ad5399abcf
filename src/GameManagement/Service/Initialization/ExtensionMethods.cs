using System.Runtime.CompilerServices;
using MixClass.Platform.Net;

namespace KorvaneGM;

public static class ExtensionMethods
{
    /// <summary>
    /// An awaiter for code that only wants to know that a sent request is over, as a task with no value. The
    /// request's own awaiter gives its result; call this one by name. The code after the await resumes on
    /// the main loop when it awaited there.
    /// </summary>
    public static TaskAwaiter GetAwaiter(this HttpFormRequest operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return ((Task)operation.Task).GetAwaiter();
    }
}
