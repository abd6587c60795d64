namespace Halvora.Server.Storage;

/// <summary>One child of a tree node: its key and its JSON value.</summary>
public sealed record TreeChild(string Key, string Json);
