namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>What the body of an answer reads as, once the client has whatever of it it will ever read.</summary>
internal enum AnswerBody
{
    /// <summary>No JSON object: nothing, a torn or cut-off text, other JSON, or more than the client reads.</summary>
    NoObject,

    /// <summary>An object whose "ServerReturnCode" is 0.</summary>
    CodeZero,

    /// <summary>An object whose "ServerReturnCode" is a whole number other than 0 and -1.</summary>
    Refusal,

    /// <summary>An object whose "ServerReturnCode" is -1.</summary>
    CodeMinusOne,

    /// <summary>An object whose "ServerReturnCode" is no whole number.</summary>
    CodeNotANumber,

    /// <summary>An object without a "ServerReturnCode".</summary>
    NoCode,
}
