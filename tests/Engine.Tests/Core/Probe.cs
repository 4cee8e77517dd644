/*
 * Records the hooks the engine calls on a behaviour, so a test can compare their order with an
 * expected list. A hook appends its line to the static Journal, and Awake, Start and Update then
 * run an optional callback that lets the test act in the middle of a frame. Tests must clear
 * Journal themselves, since all probes share it and nothing here empties it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives to a shared journal as "name.Hook".</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Read when a hook runs, so lines written before a test assigns its own label carry "p".
    /// </summary>
    public string Label = "p";
    public Action<Probe>? OnAwakeDo;
    public Action<Probe>? OnStartDo;
    public Action<Probe>? OnUpdateDo;

    protected override void Awake()
    {
        Journal.Add(Label + ".Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start()
    {
        Journal.Add(Label + ".Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        Journal.Add(Label + ".Update");
        // Runs after the line is added, so whatever the callback causes is logged behind it, as in
        // "a.Update" followed by "b.OnDisable".
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    /// <summary>
    /// A bool joins the text as "True" or "False", giving for example "p.Pause:True".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Journal.Add(Label + ".Pause:" + paused);

    protected override void OnApplicationFocus(bool focused) => Journal.Add(Label + ".Focus:" + focused);

    protected override void OnApplicationQuit() => Journal.Add(Label + ".Quit");
}
