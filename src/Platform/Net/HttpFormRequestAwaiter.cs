using System.Runtime.CompilerServices;

namespace MixClass.Platform.Net;

/// <summary>
/// Lets code <c>await</c> a request. The continuation is posted to the world's main loop whatever thread
/// awaited, so the code after the await runs between frame hooks like everything else.
/// </summary>
public readonly struct HttpFormRequestAwaiter : ICriticalNotifyCompletion
{
    private readonly HttpFormRequest _request;

    internal HttpFormRequestAwaiter(HttpFormRequest request) => _request = request;

    public bool IsCompleted => _request.IsDone;

    public HttpFormResult GetResult() => _request.Result;

    public void OnCompleted(Action continuation) => _request.AddContinuation(continuation);

    public void UnsafeOnCompleted(Action continuation) => _request.AddContinuation(continuation);
}
