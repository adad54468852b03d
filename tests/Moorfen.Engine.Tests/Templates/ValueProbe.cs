/*
 * Receives bound values so that tests can read them back. Public fields, a public property and a
 * private field marked with Bind are covered, along with lists and an array.
 */
using System.Numerics;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;

namespace Moorfen.Engine.Tests.Templates;

/// <summary>A component with a field of every kind templates can set.</summary>
public sealed class ValueProbe : Component
{
    /// <summary>
    /// A default other than zero lets a test tell a rejected value from one bound as 0; Label and
    /// Tint work alike.
    /// </summary>
    public int Count = 99;
    public float Speed;
    public double Ratio;
    public bool Flag;
    public string Label = "default";
    public Mood Mood;
    public Mood OtherMood;
    public Vector2 Offset;
    public Vector3 Target;
    public Color Tint = Color.White;
    public Sprite? Icon;
    public Sprite? Picture;
    public Font? Font;
    public AudioClip? Clip;
    public Material? Material;
    public TemplateRef? Row;
    public List<int> Numbers = new();
    public string[] Words = [];
    /// <summary>
    /// Elements may be null, since a missing sprite keeps its place.
    /// </summary>
    public List<Sprite?> Sprites = new();
    public List<TemplateRef> Rows = new();

    [Bind]
    private int m_hidden = 0;

    public long Big { get; set; }

    /// <summary>
    /// Gives tests read access to the private bound field.
    /// </summary>
    public int Hidden => m_hidden;
}
