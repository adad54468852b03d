using System.Security.Cryptography;
using System.Text;

namespace Moorfen.TournamentServer.Security;

/// <summary>A player's secret is a 256-bit random value, so one SHA-256 is enough to store it.</summary>
public static class SecretHash
{
    public static byte[] Of(string secret) => SHA256.HashData(Encoding.ASCII.GetBytes(secret));
}
