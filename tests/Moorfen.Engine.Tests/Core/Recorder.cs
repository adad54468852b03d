/*
 * Gives tests a component that turns each callback into a line of text, so that order across
 * several objects can be checked by comparing lists.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tests.Core;

using Input = Moorfen.Engine.Input.Input;

/// <summary>Writes every lifecycle callback it gets as "object:Event" (with the frame for updates) to a shared list.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Shared by all recorders and never emptied here; a test clears it before relying on its
    /// content.
    /// </summary>
    public static readonly List<string> Events = new();

    /// <summary>
    /// The colon keeps ":Start" from matching part of a longer name. Update entries end in a frame
    /// number, so "Update" finds none.
    /// </summary>
    public static IEnumerable<string> Of(string eventName) => Events.Where(e => e.EndsWith(":" + eventName, StringComparison.Ordinal));

    private void Add(string what) => Events.Add($"{GameObject.Name}:{what}");

    protected internal override void Awake() => Add("Awake");

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void Start() => Add("Start");

    /// <summary>
    /// Gives for example "card:Update@4", or "card:Update@4+press" on the frame the button goes
    /// down.
    /// </summary>
    protected internal override void Update() => Events.Add($"{GameObject.Name}:Update@{Time.FrameCount}" + (Input.GetMouseButtonDown(0) ? "+press" : ""));

    protected internal override void FixedUpdate() => Add("FixedUpdate");

    protected internal override void OnApplicationFocus(bool focused) => Add($"Focus({focused})");

    protected internal override void OnDestroy() => Add("OnDestroy");
}
