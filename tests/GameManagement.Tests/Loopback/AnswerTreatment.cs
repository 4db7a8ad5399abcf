namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>What the client does with one answer of an endpoint, as that endpoint's rules say.</summary>
internal enum AnswerTreatment
{
    /// <summary>Taken: the record is marked delivered (or the answer's content applied), nothing is sent again.</summary>
    Accepted,

    /// <summary>A failed attempt: nothing is taken, and the same request goes out again after the retry interval.</summary>
    Retried,

    /// <summary>Given up on purpose: nothing is marked delivered, and the request is never sent again.</summary>
    Discarded,
}
