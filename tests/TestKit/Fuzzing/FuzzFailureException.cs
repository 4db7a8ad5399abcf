namespace MixClass.TestKit.Fuzzing;

/// <summary>An input a fuzz target did not survive: which one, what it was, and what went wrong.</summary>
public sealed class FuzzFailureException(string target, string which, string input, Exception failure)
    : Exception($"{target} failed on {which}: {failure.GetType().Name}: {failure.Message}\ninput: {FuzzTarget<string>.Shorten(input)}", failure);
