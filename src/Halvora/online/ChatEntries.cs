namespace Halvora.Online;

/// <summary>The chat a player can send in a room: stickers first, then phrases (text terms), by chat index.</summary>
public static class ChatEntries
{
    public static readonly string[] Stickers = ["♥", "★", "♫", "✓"];

    public static readonly string[] PhraseTerms = ["CHAT_HELLO", "CHAT_GOOD_LUCK", "CHAT_HURRY", "CHAT_WELL_PLAYED", "CHAT_AGAIN", "CHAT_BYE"];

    public static int Count => Stickers.Length + PhraseTerms.Length;
}
