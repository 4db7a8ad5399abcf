namespace MixClass.Backend.Hosting;

/// <summary>A setting that keeps the backend from starting; its message is the one line the operator sees.</summary>
public sealed class BackendStartupException : Exception
{
    public BackendStartupException(string message) : base(message)
    {
    }
}
