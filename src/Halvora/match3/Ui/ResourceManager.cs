using Halvora.Platform;

namespace Halvora.Match3.Ui;

/// <summary>
/// Loads the scene's pictures when it starts, the smaller "360p/" copies on screens under 700 pixels high (less
/// memory where it cannot show anyway); a missing small copy falls back to the full picture, a missing picture
/// leaves the image's plain colour and is logged.
/// </summary>
public sealed class ResourceManager : Component
{
    public const int SmallScreenHeight = 700;
    public const string SmallPrefix = "360p/";
    public const string Folder = "Pictures";

    public readonly List<MyTexture> ReplacementTextures = [];
    private readonly List<ImageHandle> m_loaded = [];

    /// <summary>The resource path of a picture for a screen of this height.</summary>
    public static string PicturePath(string path, int screenHeight) => (screenHeight < SmallScreenHeight ? SmallPrefix : "") + path;

    protected internal override void Start()
    {
        var engine = GameObject.World.Engine;
        var root = Path.Combine(engine.Options.ResourcesDir, Folder);
        var height = engine.Renderer.Height;
        foreach (var texture in ReplacementTextures)
        {
            if (texture.TextureRef is null || texture.TextAssetPath.Length == 0) continue;
            var file = Path.Combine(root, PicturePath(texture.TextAssetPath, height));
            if (!File.Exists(file)) file = Path.Combine(root, texture.TextAssetPath);
            var image = File.Exists(file) ? engine.Renderer.LoadImage(file) : default;
            if (image.Id == 0)
            {
                Log.Error("Match-3: picture " + texture.TextAssetPath + " could not be loaded");
                continue;
            }
            m_loaded.Add(image);
            texture.TextureRef.Image = image;
            // The picture shows its own colours instead of the plain fallback.
            texture.TextureRef.Color = Color32.White;
            texture.TextureRef.GradientBottom = null;
            Loaded = file;
        }
    }

    /// <summary>The file of the last picture loaded (for the logs and the tests).</summary>
    public string Loaded { get; private set; } = "";

    protected internal override void OnDestroy()
    {
        var renderer = GameObject.World.Engine.Renderer;
        foreach (var image in m_loaded) renderer.UnloadImage(image);
        m_loaded.Clear();
    }
}
