using System.Collections;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// The fade between the minigame's scenes: a colour layer over everything darkens over half the duration, the
/// scene loads behind it, and it clears over the other half. Its canvas survives the scene change and is destroyed
/// at the end. Only one fade runs at a time, so a double tap cannot load a scene twice.
/// </summary>
public sealed class Transition : Component
{
    public const string CanvasName = "TransitionCanvas";
    public const int CanvasOrder = 500;

    private UIImage m_overlay = null!;
    private UIText m_loading = null!;

    /// <summary>True while a fade of this host runs.</summary>
    public static bool Running => Engine.Current.World.FindObjectOfType<Transition>() is { IsAlive: true };

    public static bool LoadLevel(string scene, float duration, Color32 color)
    {
        if (Running)
        {
            Log.Warning("Match-3: a fade is running; the change to " + scene + " is ignored");
            return false;
        }
        if (!SceneManager.Current.HasScene(scene))
        {
            Log.Error("Match-3: no scene named " + scene);
            return false;
        }
        var canvas = CoreUi.CreateCanvas(CanvasName, CanvasOrder);
        canvas.GetComponent<UIElement>()!.Fill();
        canvas.GameObject.DontDestroyOnLoad();
        var t = canvas.GameObject.AddComponent<Transition>();
        t.Build(color);
        t.StartSequence(t.RunFade(scene, Math.Max(0f, duration)));
        return true;
    }

    private void Build(Color32 color)
    {
        m_overlay = UIElement.Create<UIImage>("Background Layer", GameObject);
        m_overlay.Fill();
        m_overlay.Color = color.WithAlpha(0f);
        // The layer takes every touch while it shows: nothing behind it may start another change.
        m_overlay.RaycastTarget = true;
        m_loading = CoreUi.Text("Loading Image", GameObject, "", 56, UIAnchorPreset.Center, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(700, 120), Color32.White, bold: true);
        CoreUi.Localize(m_loading, "LOADING");
        SetAlpha(0f);
    }

    private void SetAlpha(float a)
    {
        m_overlay.Color = m_overlay.Color.WithAlpha(a);
        m_loading.Color = m_loading.Color.WithAlpha(a);
    }

    private IEnumerator RunFade(string scene, float duration)
    {
        var half = duration * 0.5f;
        for (var elapsed = 0f; elapsed < half; elapsed += Time.UnscaledDeltaTime)
        {
            SetAlpha(Math.Min(1f, elapsed / half));
            yield return null;
        }
        SetAlpha(1f);
        yield return null;
        SceneManager.Current.LoadScene(scene);
        yield return null;
        for (var elapsed = 0f; elapsed < half; elapsed += Time.UnscaledDeltaTime)
        {
            SetAlpha(Math.Max(0f, 1f - elapsed / half));
            yield return null;
        }
        SetAlpha(0f);
        yield return null;
        GameObject.Destroy();
    }
}
