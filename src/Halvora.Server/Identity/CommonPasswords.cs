/*
 * Holds a fixed, in-memory set of passwords and answers whether a given one is in it.
 * AccountRules.CheckPassword asks it last, after its null, length, repeated-character and name
 * tests, so Contains relies on a non-null password. Log-in does not consult it, so a new entry
 * affects only passwords being chosen.
 */
namespace Halvora.Server.Identity;

/// <summary>Passwords guessed first by anyone trying accounts; a new password may not be one of them (case ignored).</summary>
public static class CommonPasswords
{
    /// <summary>
    /// Only read once built, so parallel requests share it without a lock. The comparer makes
    /// "PassWord1" match "password1".
    /// </summary>
    private static readonly HashSet<string> List = new(StringComparer.OrdinalIgnoreCase)
    {
        "password", "password1", "password12", "password123", "password1234", "passw0rd", "p@ssw0rd", "p@ssword", "pa55word",
        "12345678", "123456789", "1234567890", "0123456789", "87654321", "987654321", "11223344", "12341234", "12121212",
        "123123123", "123321123", "11111111", "00000000", "22222222", "55555555", "66666666", "77777777", "88888888", "99999999",
        "qwertyui", "qwertyuiop", "qwerty12", "qwerty123", "qwerty1234", "1q2w3e4r", "1q2w3e4r5t", "1qaz2wsx", "zaq12wsx",
        "q1w2e3r4", "asdfghjk", "asdfghjkl", "asdfasdf", "zxcvbnm1", "zxcvbnmm", "abcd1234", "abc12345", "abcdefgh",
        "aaaaaaaa", "iloveyou", "iloveyou1", "sunshine", "football", "baseball", "basketball", "superman", "batman12",
        "princess", "starwars", "whatever", "trustno1", "letmein1", "letmeinnow", "welcome1", "welcome123", "changeme",
        "computer", "internet", "michelle", "jennifer", "jordan23", "charlie1", "shadow12", "master12", "dragon12",
        "monkey12", "killer12", "freedom1", "whatever1", "mustang1", "liverpool", "chelsea1", "arsenal1", "barcelona",
        "admin123", "administrator", "root1234", "secret12", "secret123", "test1234", "testtest", "guest123", "default1",
        "loveyou1", "lovelove", "hello123", "helloworld", "goodluck", "sweetheart", "butterfly", "chocolate", "pokemon1",
        "minecraft", "fortnite", "samsung1", "google123", "facebook", "myspace1", "bismillah", "anhyeuem", "matkhau1",
        "contraseña", "contrasena", "halvora", "halvora1", "halvora123", "piano123", "pianopiano", "music123", "musiclover",
    };

    /// <summary>
    /// Matches the whole trimmed text, not a part of it: " 11111111" has two distinct characters
    /// and passes the repetition test, but is caught here, while "password99" is let through.
    /// </summary>
    public static bool Contains(string password) => List.Contains(password.Trim());
}
