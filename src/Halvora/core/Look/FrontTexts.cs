/*
 * Looks up short interface texts by key in a built-in dictionary and picks the wording by the
 * language ScriptLocalization currently reports. Get is the centre: Author goes through it for the
 * traditional tunes' author, and Format takes its result and replaces "{0}" with the argument
 * written in the invariant culture, so GIFT_GEMS with 5 gives "+5 diamonds" in English. Keys the
 * dictionary does not hold are handed on to ScriptLocalization. Has and AllTexts look at the
 * dictionary alone, without regard to language. The class keeps no language of its own and only
 * reads its tables once they are built.
 */
using Halvora.Core;

namespace Halvora.Core.Look;

/// <summary>
/// The front end's own texts in every language of the localisation table, read through the table's current
/// language; a term of the table itself is used when the key is not one of these.
/// </summary>
public static class FrontTexts
{
    // key -> en, vi, es
    private static readonly Dictionary<string, string[]> Texts = new(StringComparer.Ordinal)
    {
        ["TAB_HOME"] = ["Home", "Trang chủ", "Inicio"],
        ["TAB_MUSIC"] = ["Songs", "Bài hát", "Canciones"],
        ["TAB_ACHIEVEMENT"] = ["Awards", "Thành tích", "Logros"],
        ["TAB_ONLINE"] = ["Online", "Trực tuyến", "En línea"],
        ["TAB_SETTING"] = ["Settings", "Cài đặt", "Ajustes"],
        ["LIST_NORMAL"] = ["Classic", "Cổ điển", "Clásicas"],
        ["LIST_FAVORITE"] = ["Favourites", "Yêu thích", "Favoritas"],
        ["LIST_PREMIUM"] = ["Premium", "Cao cấp", "Premium"],
        ["LIST_UPLOAD"] = ["My songs", "Bài của tôi", "Mis canciones"],
        ["SEARCH_SONG"] = ["Search songs", "Tìm bài hát", "Buscar canciones"],
        ["SEARCH_NONE"] = ["No song matches your search", "Không có bài hát nào phù hợp", "Ninguna canción coincide"],
        ["EMPTY_FAVORITE"] = ["Tap ♥ on a song to keep it here", "Chạm ♥ để lưu bài hát ở đây", "Toca ♥ en una canción para guardarla aquí"],
        ["EMPTY_UPLOAD"] = ["Songs you add from your computer appear here", "Bài bạn thêm từ máy tính sẽ hiện ở đây", "Las canciones que añadas aparecerán aquí"],
        ["SOON"] = ["Coming soon", "Sắp ra mắt", "Próximamente"],
        ["SOON_ACHIEVEMENT"] = ["Achievements and their rewards arrive in a later update.", "Thành tích và phần thưởng sẽ có trong bản cập nhật sau.", "Los logros y sus premios llegarán en una próxima versión."],
        ["SOON_ONLINE"] = ["Online battles and leaderboards arrive in a later update.", "Đấu trực tuyến và bảng xếp hạng sẽ có trong bản cập nhật sau.", "Las batallas en línea y las clasificaciones llegarán pronto."],
        ["SOON_CHART"] = ["The weekly chart arrives in a later update.", "Bảng xếp hạng tuần sẽ có trong bản cập nhật sau.", "La lista semanal llegará en una próxima versión."],
        ["SOON_FEATURE"] = ["This feature arrives in a later update.", "Tính năng này sẽ có trong bản cập nhật sau.", "Esta función llegará en una próxima versión."],
        ["WELCOME"] = ["Ready to play?", "Sẵn sàng chơi chưa?", "¿Listo para tocar?"],
        ["CONTINUE_WITH"] = ["Play now", "Chơi ngay", "Jugar ya"],
        ["DAILY_REWARD"] = ["Daily reward", "Quà hằng ngày", "Premio diario"],
        ["WHEEL"] = ["Lucky wheel", "Vòng quay", "Ruleta"],
        ["MINIGAMES"] = ["Minigames", "Trò chơi nhỏ", "Minijuegos"],
        ["ADD_SONG"] = ["Add a song", "Thêm bài hát", "Añadir canción"],
        ["THEMES"] = ["Themes", "Giao diện", "Temas"],
        ["FREE_DIAMONDS"] = ["Free diamonds", "Kim cương miễn phí", "Diamantes gratis"],
        ["FREE_DIAMONDS_TEXT"] = ["Watch a short video for a gift", "Xem video ngắn để nhận quà", "Mira un vídeo corto para un regalo"],
        ["BATTLE"] = ["Online battle", "Đấu trực tuyến", "Batalla en línea"],
        ["BATTLE_TEXT"] = ["Play the same song against up to three others", "Chơi cùng bài với tối đa ba người", "Toca la misma canción contra otros tres"],
        ["LEADERBOARD"] = ["Leaderboard", "Bảng xếp hạng", "Clasificación"],
        ["WEEKLY_CHART"] = ["Weekly chart", "Bảng xếp hạng tuần", "Lista semanal"],
        ["LEADERBOARD_TEXT"] = ["See who has the most stars", "Xem ai có nhiều sao nhất", "Mira quién tiene más estrellas"],
        ["RATE_TIP"] = ["Enjoying Halvora?", "Bạn thích Halvora?", "¿Te gusta Halvora?"],
        ["RATE_TIP_TEXT"] = ["Rate us, it helps a lot", "Hãy đánh giá, điều đó giúp rất nhiều", "Valóranos, nos ayuda mucho"],
        ["RATE"] = ["Rate", "Đánh giá", "Valorar"],
        ["MINIGAME_BANNER"] = ["Take a break with a minigame", "Nghỉ ngơi với trò chơi nhỏ", "Descansa con un minijuego"],
        ["TOP"] = ["Top", "Top", "Top"],
        ["OPEN"] = ["Open", "Mở", "Abrir"],
        ["BUY"] = ["Buy", "Mua", "Comprar"],
        ["WATCH"] = ["Watch", "Xem", "Ver"],
        ["SOUND"] = ["Sound", "Âm thanh", "Sonido"],
        ["LISTEN_MODE"] = ["Listen mode", "Chế độ nghe", "Modo escucha"],
        ["LANGUAGE"] = ["Language", "Ngôn ngữ", "Idioma"],
        ["RATE_US"] = ["Rate the game", "Đánh giá trò chơi", "Valorar el juego"],
        ["MORE_GAMES"] = ["More games", "Thêm trò chơi", "Más juegos"],
        ["INVITE"] = ["Invite friends", "Mời bạn bè", "Invitar amigos"],
        ["UPLOAD_DATA"] = ["Back up my progress", "Sao lưu tiến trình", "Guardar mi progreso"],
        ["VERSION"] = ["Version", "Phiên bản", "Versión"],
        ["LIVES"] = ["Lives", "Mạng", "Vidas"],
        ["LIVES_FULL"] = ["Your lives are full", "Mạng đã đầy", "Tus vidas están llenas"],
        ["NEXT_LIFE"] = ["Next life in", "Mạng tiếp theo sau", "Próxima vida en"],
        ["COINS"] = ["Coins", "Xu", "Monedas"],
        ["DIAMONDS"] = ["Diamonds", "Kim cương", "Diamantes"],
        ["SHOP_TEXT"] = ["Earn more by playing songs and minigames", "Kiếm thêm bằng cách chơi nhạc và trò chơi nhỏ", "Gana más tocando canciones y minijuegos"],
        ["PLAY_MINIGAMES"] = ["Play minigames", "Chơi trò chơi nhỏ", "Jugar minijuegos"],
        ["LEVEL"] = ["Your level", "Cấp của bạn", "Tu nivel"],
        ["NEXT_LEVEL"] = ["Next level brings", "Cấp tiếp theo nhận", "El próximo nivel trae"],
        ["LEVEL_UP"] = ["Level up!", "Lên cấp!", "¡Subes de nivel!"],
        ["RECEIVE"] = ["Receive", "Nhận", "Recibir"],
        ["SONG_REWARD"] = ["Song reward", "Bài hát thưởng", "Canción de premio"],
        ["CLOSE"] = ["Close", "Đóng", "Cerrar"],
        ["OK"] = ["OK", "OK", "Vale"],
        ["UPDATE"] = ["Update", "Cập nhật", "Actualizar"],
        ["UPDATE_TEXT"] = ["A new version of the game is ready.", "Đã có phiên bản mới của trò chơi.", "Hay una nueva versión del juego."],
        ["NEW_SONG"] = ["New song added!", "Có bài hát mới!", "¡Nueva canción!"],
        ["MINIGAME_NOTICE"] = ["Minigames are here: puzzles and arcade fun between songs.", "Trò chơi nhỏ đã có: giải đố và giải trí giữa các bài hát.", "Llegan los minijuegos: puzles y diversión entre canciones."],
        ["UPLOAD_HINT"] = ["Play your own music: pick a song file and Halvora turns it into tiles.", "Chơi nhạc của bạn: chọn tệp nhạc và Halvora biến nó thành phím.", "Toca tu propia música: elige un archivo y Halvora lo convierte en teclas."],
        ["TRY_IT"] = ["Try it", "Thử ngay", "Probar"],
        ["RATE_TITLE"] = ["How do you like Halvora?", "Bạn thấy Halvora thế nào?", "¿Qué te parece Halvora?"],
        ["NEVER"] = ["Not now", "Để sau", "Ahora no"],
        ["FEEDBACK"] = ["Thanks! Tell us what to improve.", "Cảm ơn! Hãy cho chúng tôi biết cần cải thiện gì.", "¡Gracias! Dinos qué mejorar."],
        ["FEEDBACK_HINT"] = ["Your feedback", "Nhận xét của bạn", "Tu opinión"],
        ["HOME_TIP_TITLE"] = ["Welcome!", "Chào mừng!", "¡Bienvenido!"],
        ["HOME_TIP"] = ["Pick a song below and tap its tiles in time: every tap plays the next notes. Tap anywhere to begin.",
            "Chọn một bài bên dưới và chạm các ô đúng nhịp: mỗi lần chạm phát những nốt tiếp theo. Chạm bất kỳ đâu để bắt đầu.",
            "Elige una canción abajo y toca sus fichas a tiempo: cada toque suena las siguientes notas. Toca en cualquier sitio para empezar."],
        ["SEND"] = ["Send", "Gửi", "Enviar"],
        ["SONG_UNREADABLE"] = ["Song's data can't be read. Please try another song!", "Không đọc được dữ liệu bài hát. Hãy thử bài khác!",
            "No se pueden leer los datos de la canción. ¡Prueba con otra!"],
        ["SONG_TOO_LONG"] = ["This song is longer than 30 minutes, the longest that is turned into tiles. Please try a shorter one!",
            "Bài hát dài hơn 30 phút, độ dài tối đa có thể chuyển thành ô nhạc. Hãy thử bài ngắn hơn!",
            "Esta canción dura más de 30 minutos, lo máximo que se convierte en fichas. ¡Prueba con una más corta!"],
        ["QUIT_TITLE"] = ["Leave the game?", "Thoát trò chơi?", "¿Salir del juego?"],
        ["QUIT_TEXT"] = ["Your progress is saved.", "Tiến trình của bạn đã được lưu.", "Tu progreso está guardado."],
        ["QUIT"] = ["Quit", "Thoát", "Salir"],
        ["STAY"] = ["Stay", "Ở lại", "Quedarse"],
        ["SEARCH"] = ["Search songs", "Tìm bài hát", "Buscar canciones"],
        ["BY_LEVEL"] = ["Unlocks at level {0}", "Mở ở cấp {0}", "Se desbloquea en nivel {0}"],
        // The run, its offers and its result.
        ["LISTEN"] = ["♫ Listen", "♫ Nghe thử", "♫ Escuchar"],
        ["STOP_LISTEN"] = ["Stop listening", "Dừng nghe", "Dejar de escuchar"],
        ["START_TILE"] = ["START", "BẮT ĐẦU", "EMPEZAR"],
        ["ENDLESS_TILE"] = ["ENDLESS", "VÔ TẬN", "SIN FIN"],
        ["TAP_TO_CONTINUE"] = ["Tap to continue", "Chạm để chơi tiếp", "Toca para continuar"],
        ["AUTHOR_TRADITIONAL"] = ["Traditional", "Dân gian", "Tradicional"],
        ["HOUSE_AD_POPSTAR"] = ["Pop the blocks, chase the stars", "Phá khối, săn sao", "Explota bloques, caza estrellas"],
        ["HOUSE_AD_2048"] = ["Slide, merge, reach 2048", "Trượt, ghép, chạm mốc 2048", "Desliza, une y llega a 2048"],
        ["HOUSE_AD_LINE98"] = ["Line up five balls of a colour to clear them", "Xếp năm bi cùng màu thành hàng để xóa", "Alinea cinco bolas del mismo color para quitarlas"],
        ["HOUSE_AD_BUBBLE"] = ["Aim, bounce and burst", "Ngắm, bật và nổ", "Apunta, rebota y revienta"],
        ["HOUSE_AD_SOLITAIRE"] = ["The classic card game", "Trò chơi bài kinh điển", "El clásico juego de cartas"],
        ["HOUSE_AD_ODE"] = ["Play the melody in the song list", "Chơi giai điệu trong danh sách bài", "Toca la melodía en la lista"],
        ["HOUSE_AD_ELISE"] = ["A piano classic, tile by tile", "Bản piano kinh điển, từng ô một", "Un clásico del piano, tecla a tecla"],
        ["ENDLESS_BANNER"] = ["ENDLESS!", "VÔ TẬN!", "¡SIN FIN!"],
        ["HIT_PERFECT"] = ["PERFECT", "HOÀN HẢO", "PERFECTO"],
        ["HIT_GREAT"] = ["GREAT", "TUYỆT", "GENIAL"],
        ["HIT_COOL"] = ["COOL", "KHÁ", "BIEN"],
        ["CONTINUE_TITLE"] = ["Continue?", "Chơi tiếp?", "¿Continuar?"],
        ["REVIVE"] = ["Revive", "Hồi sinh", "Revivir"],
        ["GEM_ONE"] = ["{0} diamond", "{0} kim cương", "{0} diamante"],
        ["GEM_MANY"] = ["{0} diamonds", "{0} kim cương", "{0} diamantes"],
        ["GIFT_GEMS"] = ["+{0} diamonds", "+{0} kim cương", "+{0} diamantes"],
        ["WATCH_VIDEO"] = ["Watch a video", "Xem video", "Ver un vídeo"],
        ["NO_THANKS"] = ["No, thanks", "Không, cảm ơn", "No, gracias"],
        ["REPLAY"] = ["Replay", "Chơi lại", "Repetir"],
        ["NEXT"] = ["Next →", "Tiếp →", "Siguiente →"],
        ["LOCKED_SONG"] = ["Locked: {0}", "Đã khóa: {0}", "Bloqueada: {0}"],
        ["TRY_SONG"] = ["Try this song", "Thử bài này", "Prueba esta canción"],
        ["DOUBLE_REWARD"] = ["x2 rewards (video)", "x2 phần thưởng (video)", "x2 premios (vídeo)"],
        ["TIP_FIRST_TILE"] = ["Tap the first tile to start!", "Chạm phím đầu tiên để bắt đầu!", "¡Toca la primera tecla para empezar!"],
        ["TIP_IN_ORDER"] = ["Tap the tiles in order, never miss one!", "Chạm các phím theo thứ tự, đừng bỏ sót!", "¡Toca las teclas en orden, sin saltarte ninguna!"],
        ["FREE_GIFT"] = ["Free gift!", "Quà miễn phí!", "¡Regalo gratis!"],
        ["LATER"] = ["Later", "Để sau", "Más tarde"],
        ["ENDLESS_TITLE"] = ["Endless mode?", "Chế độ vô tận?", "¿Modo sin fin?"],
        ["ENDLESS_TEXT"] = ["Play on without end for 3 ♥", "Chơi không giới hạn với 3 ♥", "Sigue tocando sin fin por 3 ♥"],
        ["ENDLESS_BUTTON"] = ["Endless  -3 ♥", "Vô tận  -3 ♥", "Sin fin  -3 ♥"],
        ["LEVEL_TOO_LOW"] = ["Can't play this song", "Chưa thể chơi bài này", "Aún no puedes tocar esta canción"],
        ["LEVEL_TOO_LOW_TEXT"] = ["Reach a higher level to play more songs.", "Hãy lên cấp cao hơn để chơi thêm bài hát.", "Sube de nivel para tocar más canciones."],
        ["SONG_CANNOT_PLAY"] = ["This song cannot be played.", "Không thể chơi bài hát này.", "Esta canción no se puede tocar."],
        ["SAVE_KEY_LOST_TITLE"] = ["Saved progress", "Tiến trình đã lưu", "Progreso guardado"],
        ["SAVE_KEY_LOST"] = ["The key of your saved progress was damaged, so it could not be opened. Your old save is kept aside in the data folder; a new profile starts.",
            "Khóa của tiến trình đã lưu bị hỏng nên không thể mở. Bản lưu cũ được giữ riêng trong thư mục dữ liệu; một hồ sơ mới bắt đầu.",
            "La clave de tu progreso guardado se dañó y no se pudo abrir. Tu partida anterior se guarda aparte en la carpeta de datos; empieza un perfil nuevo."],
        // Start-up, loading and the core popups.
        ["SUBTITLE"] = ["Melodies at your fingertips", "Giai điệu trong tầm tay", "Melodías en la punta de los dedos"],
        ["CANCEL"] = ["Cancel", "Hủy", "Cancelar"],
        ["RELOAD"] = ["Reload", "Tải lại", "Recargar"],
        ["LOAD_FAILED_TEXT"] = ["The song could not be loaded. Check the connection and try again.", "Không tải được bài hát. Hãy kiểm tra kết nối và thử lại.", "No se pudo cargar la canción. Revisa la conexión e inténtalo de nuevo."],
        ["TIP_LOADING_0"] = ["Tap the black tiles and never the white ones.", "Chạm phím đen, đừng chạm phím trắng.", "Toca las teclas negras y nunca las blancas."],
        ["TIP_LOADING_1"] = ["Hold long tiles to the end for extra points.", "Giữ phím dài đến cuối để được thêm điểm.", "Mantén las teclas largas hasta el final para ganar más puntos."],
        ["TIP_LOADING_2"] = ["Every star makes the song a little faster.", "Mỗi ngôi sao làm bài hát nhanh hơn một chút.", "Cada estrella hace la canción un poco más rápida."],
        // House ads and uploaded songs.
        ["AD_BADGE"] = ["AD", "QUẢNG CÁO", "ANUNCIO"],
        ["VIDEO_AD_BADGE"] = ["VIDEO AD", "VIDEO QUẢNG CÁO", "VÍDEO"],
        ["NO_SONG_FILES"] = ["No song files longer than a minute were found", "Không tìm thấy tệp nhạc nào dài hơn một phút", "No se encontraron canciones de más de un minuto"],
    };

    /// <summary>
    /// The position of a code here is the position of its wording in each array of Texts, so the
    /// two orders must stay the same: "vi" is at 1, and entry 1 of TAB_HOME is "Trang chủ".
    /// Swapping or inserting codes here alone would show one language's words under another's name,
    /// with no error. A further language belongs at the end, both here and in the arrays; a key
    /// whose array has not been extended yet then falls back to English in Get. English has to stay
    /// first, because that fallback takes entry 0 without consulting this list.
    /// </summary>
    private static readonly string[] Languages = ["en", "vi", "es"];

    /// <summary>The text of a key in the current language (English when missing; the table's term when the key is not ours).</summary>
    public static string Get(string key)
    {
        // The front end's own entry is tried first, so it wins when ScriptLocalization has a term
        // under the same key. Keys are compared ordinally: "TAB_HOME" is found here, while
        // "tab_home" is not and goes on to ScriptLocalization. What comes back on that path is
        // returned untouched, and the English fallback below does not apply to it. A null key
        // throws in TryGetValue before either source can answer. Entries are written with indexer
        // initialisers, so adding a key a second time would raise no error; the later texts would
        // simply replace the earlier ones.
        if (!Texts.TryGetValue(key, out var texts)) return ScriptLocalization.Get(key);
        // The language is read again on every call and nothing is cached, so a switch shows up in
        // the next Get, but a string already handed to a text element stays in the old language
        // until its caller asks again. The match is exact, including case: "es" gives 2, while a
        // code such as "ES" or "es-MX" would not match and gives -1. That -1 is an expected
        // outcome here, standing for a language this dictionary has no column for, and the next
        // line turns it into English.
        var at = Array.IndexOf(Languages, ScriptLocalization.CurrentLanguage);
        // The order of the tests matters, since the first two keep the index inside the array
        // before the third reads from it. A language not listed fails the first, an array with
        // fewer texts than there are languages fails the second, and a translation left blank
        // fails the third; all three cases give the English text. For WATCH, "es" has index 2 and
        // gives "Ver", while "fr" has index -1 and gives "Watch". Only a zero-length text counts
        // as blank, so a single space would be shown as it is. The fallback needs at least one
        // entry per key, otherwise texts[0] throws.
        return at >= 0 && at < texts.Length && texts[at].Length > 0 ? texts[at] : texts[0];
    }

    /// <summary>A catalogue song's author as shown: the traditional tunes' author is a word of each language.</summary>
    public static string Author(string? author) => author == "Traditional" ? Get("AUTHOR_TRADITIONAL") : author ?? "";

    /// <summary>
    /// Tells which source Get will use for a key, not whether Get can find a text: false only means
    /// that the question goes on to ScriptLocalization, which may well know the term. It also says
    /// nothing about the current language, because a key counts as present even when its wording
    /// there is blank and English would be shown. The comparison is the dictionary's ordinal one,
    /// so case matters just as it does in Get, and a null key throws.
    /// </summary>
    public static bool Has(string key) => Texts.ContainsKey(key);

    /// <summary>Every text of every key in every language (for the font atlas check).</summary>
    public static IEnumerable<string> AllTexts()
    {
        // Walks the dictionary directly instead of going through Get, so the wording of all
        // languages comes out whichever one is current, and a glyph needed only in Vietnamese is
        // seen while the game runs in English. Texts come as stored: repeats are kept ("Top"
        // appears three times under TOP) and "{0}" is still unfilled, so characters that Format
        // puts in later are not represented. Terms held by ScriptLocalization and author names
        // that Author passes through are not included either, and a check that must cover them has
        // to add them itself. The sequence is lazy and starts afresh with each enumeration.
        foreach (var texts in Texts.Values)
            foreach (var text in texts) yield return text;
    }

    /// <summary>A text with its "{0}" filled.</summary>
    public static string Format(string key, object arg) => Get(key).Replace("{0}", Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture));
}
