using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace MixClass.Platform.Net;

/// <summary>
/// Decides whether a server certificate is accepted; <paramref name="errors"/> is what standard validation
/// found (chain, validity period, host name). Return true to accept.
/// </summary>
public delegate bool ServerCertificateValidator(X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors);
