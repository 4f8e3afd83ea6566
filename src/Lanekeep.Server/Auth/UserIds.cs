using System.Security.Cryptography;

namespace Lanekeep.Server.Auth;

/// <summary>User ids: 24 lower-case letters and digits, made by the server at first sign-in.</summary>
public static class UserIds
{
    const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    public const int Length = 24;

    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    public static bool IsValid(string? uid) =>
        uid is { Length: Length } && uid.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9'));
}
