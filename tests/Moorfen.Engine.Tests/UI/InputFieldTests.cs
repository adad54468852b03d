/*
 * Covers text entry in InputField: focus, editing keys, the character limit, change and end
 * events, and the caret. FieldFixture builds a field with a label and records its events in
 * Changes and Ended. Input goes through the backend and is followed by a step, so a test reads as
 * a sequence of user actions. A field has to be focused, by a tap or by Select, before it takes
 * typing.
 */
using System.Numerics;
using Moorfen.Engine.Input;
using Moorfen.Engine.UI;
using Xunit;

namespace Moorfen.Engine.Tests.UI;

[Collection(UiEngineCollection.Name)]
public sealed class InputFieldTests
{
    private sealed class FieldFixture : IDisposable
    {
        public readonly UiTestScene Scene = new();
        public readonly InputField Field;
        public readonly Label Shown;
        public readonly List<string> Changes = new();
        public readonly List<string> Ended = new();

        /// <summary>
        /// The limit 0 means unlimited, which the tests that type without passing one depend on.
        /// </summary>
        public FieldFixture(int limit = 0)
        {
            var box = Scene.Image("name_field", size: new(300, 40));
            Field = box.GameObject.AddComponent<InputField>();
            Shown = Scene.Node("text", box.Transform, size: new(300, 40)).AddComponent<Label>();
            Field.TextComponent = Shown;
            Field.CharacterLimit = limit;
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(Ended.Add);
            // Something to press outside the field, used to take the focus away.
            Scene.Image("elsewhere", position: new(500, 0), size: new(100, 100));
            Scene.Step();
        }

        /// <summary>
        /// The whole string arrives in one frame, so it raises one change event rather than one for
        /// each character.
        /// </summary>
        public void Type(string text)
        {
            Scene.Backend.Type(text);
            Scene.Step();
        }

        public void Key(Key key)
        {
            Scene.Backend.PressKey(key);
            Scene.Step();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void AClickFocusesTypingEditsAndEnterEnds()
    {
        using var f = new FieldFixture();
        f.Type("ignored");
        // Typing before the field has focus is dropped.
        Assert.Equal("", f.Field.Text);

        f.Scene.Tap(Vector2.Zero);
        Assert.True(f.Field.IsFocused);
        f.Type("abc");
        f.Key(Input.Key.Backspace);
        f.Key(Input.Key.Left);
        f.Type("x");
        f.Key(Input.Key.Enter);
        f.Type("d");

        Assert.Equal("axb", f.Field.Text);
        Assert.Equal("axb", f.Shown.Text);
        // Backspace turns "abc" into "ab", and Left puts the caret between the two letters, so "x"
        // lands there. Moving the caret raises no change, and the "d" typed after Enter is
        // ignored.
        Assert.Equal(["abc", "ab", "axb"], f.Changes);
        Assert.Equal(["axb"], f.Ended);
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void APressElsewhereEndsEditing()
    {
        using var f = new FieldFixture();
        f.Scene.Tap(Vector2.Zero);
        f.Type("ab");

        f.Scene.Tap(new(500, 0));

        Assert.False(f.Field.IsFocused);
        // Losing the focus ends the edit just as Enter does, once and with the current text.
        Assert.Equal(["ab"], f.Ended);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void TheCharacterLimitHoldsForTypingAndForCode()
    {
        using var f = new FieldFixture(limit: 4);
        // Focuses the field without a pointer.
        f.Field.Select();
        f.Type("abcdef");
        Assert.Equal("abcd", f.Field.Text);

        f.Field.Text = "vwxyz";
        // Text set from code is cut to the first four characters too.
        Assert.Equal("vwxy", f.Field.Text);
    }

    [Fact]
    public void SettingTheTextInsideTheHandlerDoesNotCallItAgain()
    {
        using var f = new FieldFixture();
        int calls = 0;
        f.Field.OnValueChanged.AddListener(value =>
        {
            calls++;
            // Assigning inside the change handler would recurse without end if it raised the event
            // again.
            f.Field.Text = value.ToUpperInvariant();
        });
        f.Field.Select();

        f.Type("ab");

        Assert.Equal(1, calls);
        Assert.Equal("AB", f.Field.Text);
        Assert.Equal("AB", f.Shown.Text);
    }

    [Fact]
    public void TheCaretIsDrawnAfterTheTypedText()
    {
        using var f = new FieldFixture();
        f.Shown.FontSize = 20;
        f.Field.Select();
        f.Type("ab");

        // The field itself emits just the caret. The text and the box are drawn by the Label and
        // Image components and belong to those sources.
        var caret = Assert.Single(f.Scene.ItemsOf(f.Field));

        // Left-aligned in a 300 px box: the text starts at -150 and "ab" is 20 px wide.
        Assert.Equal(-130f, caret.Transform.Translation.X);
    }
}
