using Halvora.Core;
using Halvora.Platform.UI;

namespace Halvora.Online.Boards;

/// <summary>The line a board shows: "loading" while it waits with no rows, "empty" once answered with none, the offline notice after a failed read.</summary>
public static class BoardMessage
{
    public static string? Key(BoardStatus status, int rows) => (status, rows) switch
    {
        (BoardStatus.Failed, _) => "BOARD_OFFLINE",
        (BoardStatus.Waiting, 0) => "LOADING",
        (BoardStatus.Answered, 0) => "BOARD_EMPTY",
        _ => null,
    };

    /// <summary>Shows the message over the rows' area when there are none, as a notice above them otherwise.</summary>
    public static void Show(UIText center, UIText notice, BoardStatus status, int rows)
    {
        var key = Key(status, rows);
        center.GameObject.SetActive(key is not null && rows == 0);
        notice.GameObject.SetActive(key is not null && rows > 0);
        if (key is null) return;
        CoreUi.Localize(rows == 0 ? center : notice, key);
    }
}
