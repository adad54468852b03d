using System.Security.Cryptography;

namespace Moorfen.TournamentServer.Security;

/// <summary>Player and tournament uids: random lower-case letters and digits, never "_", "|", "," or blanks.</summary>
public static class RandomIds
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    public static string Make(int length = 20) => RandomNumberGenerator.GetString(Alphabet, length);
}
