using System.Collections;

namespace KorvaneCoroutine;

/// <summary>Call-site shorthands: start or stop a routine on the scheduler from the routine itself.</summary>
public static class EnumeratorExtensions
{
    public static void StartCoroutine(this IEnumerator iEnumerator, bool overrideIfExists = false, Action<bool>? onFinished = null) =>
        CoroutineController.StartCoroutine(iEnumerator, overrideIfExists, onFinished);

    public static void StartCoroutine(this IEnumerator iEnumerator, string key, bool overrideIfExists = false, Action<bool>? onFinished = null) =>
        CoroutineController.StartCoroutine(iEnumerator, key, overrideIfExists, onFinished);

    /// <summary>Stops the routine registered under this routine's generated key.</summary>
    public static void StopCoroutine(this IEnumerator iEnumerator) => CoroutineController.StopCoroutine(iEnumerator);

    /// <summary>Stops the routine registered under <paramref name="key"/>; this routine itself is not used.</summary>
    public static void StopCoroutine(this IEnumerator iEnumerator, string key) => CoroutineController.StopCoroutine(key);
}
