using Microsoft.AspNetCore.StaticFiles;

namespace Halvora.Server.Content;

/// <summary>
/// GET /content/{relative name}: the files of the content folder (configuration, song lists, artwork, streamed
/// songs and previews), with range requests so songs stream. Names outside the folder are never served, nor links
/// that lead outside it, nor anything but a regular file.
/// </summary>
public static class ContentHost
{
    public const string RequestPath = "/content";

    public static void Use(WebApplication app, ServerSettings settings)
    {
        if (settings.ContentDir.Length == 0 || !Directory.Exists(settings.ContentDir))
        {
            app.Logger.LogWarning("No content folder: the content host serves nothing");
            return;
        }
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".ogg"] = "audio/ogg";
        types.Mappings[".bytes"] = "application/octet-stream";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new InsideFolderFiles(settings.ContentDir),
            RequestPath = RequestPath,
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
    }
}
