/*
 * Turns lifecycle callbacks into text so that tests can compare their order as a list.
 */
using Halvora.Platform;

namespace Halvora.Tests.Engine;

/// <summary>Writes every lifecycle call as "name:Call" into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see how their calls interleave. Set it before
    /// AddComponent, which may run Awake at once.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// False silences Update and LateUpdate alone; the other calls are still written.
    /// </summary>
    public bool RecordFrames = true;

    private void Note(string call) => Journal.Add(GameObject.Name + ":" + call);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { if (RecordFrames) Note("Update"); }
    protected internal override void LateUpdate() { if (RecordFrames) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
