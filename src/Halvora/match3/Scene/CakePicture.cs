using System.Globalization;
using System.Numerics;
using Halvora.Match3.Ui;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Scene;

/// <summary>
/// The top bar's cake: the level's cake ("cake_" + its number) bare at the start and richer with each star reached
/// ("_2" to "_4"), with a bounce when it changes. It only moves forward; a cake without pictures stays hidden.
/// </summary>
public sealed class CakePicture : Component
{
    public const string Folder = "Match3/Cakes/";

    public UIImage Image = null!;
    private readonly ImageHandle[] m_stages = new ImageHandle[4];
    private int m_stage = -1;

    /// <summary>The picture name shown now ("cake_3_2"), or "" when none.</summary>
    public string Shown { get; private set; } = "";
    public int Cake { get; private set; }

    /// <summary>The resource path of a cake's picture at a stage (1 to 4).</summary>
    public static string PicturePath(int cake, int stage) =>
        Folder + "cake_" + cake.ToString(CultureInfo.InvariantCulture) + "_" + stage.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Loads the level's cake and shows its first picture.</summary>
    public void Setup(int cake)
    {
        Cake = cake;
        var engine = GameObject.World.Engine;
        var root = Path.Combine(engine.Options.ResourcesDir, ResourceManager.Folder);
        for (var s = 0; s < 4; s++)
        {
            var file = Path.Combine(root, PicturePath(cake, s + 1));
            m_stages[s] = File.Exists(file) ? engine.Renderer.LoadImage(file) : default;
        }
        if (m_stages[0].Id == 0)
        {
            Log.Error("Match-3: no picture for cake " + cake.ToString(CultureInfo.InvariantCulture));
            Image.Visible = false;
            return;
        }
        Image.Color = Color32.White;
        Show(0, bounce: false);
    }

    /// <summary>The cake for the stars reached (0 to 3).</summary>
    public void Show(int stars, bool bounce = true)
    {
        if (stars <= m_stage || stars > 3 || m_stages[stars].Id == 0) return;
        m_stage = stars;
        Image.Image = m_stages[stars];
        Shown = "cake_" + Cake.ToString(CultureInfo.InvariantCulture) + "_" + (stars + 1).ToString(CultureInfo.InvariantCulture);
        if (!bounce) return;
        Image.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Tween.Scale(Image.Transform, 1f, 2f);
    }

    protected internal override void OnDestroy()
    {
        var renderer = GameObject.World.Engine.Renderer;
        for (var s = 0; s < 4; s++)
            if (m_stages[s].Id != 0) renderer.UnloadImage(m_stages[s]);
    }
}
