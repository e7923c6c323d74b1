using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Platform;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

public sealed class InputFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;

    public InputFieldTests()
    {
        var canvas = UiKit.AddCanvas();
        var box = UiKit.AddImage(canvas.Node, "LevelBox", new Vector2(540f, 1200f), new Vector2(600f, 120f));
        _label = new Node("Value", box.Node).AddComponent<Text>();
        _label.RectTransform.Stretch();
        _placeholder = new Node("Hint", box.Node).AddComponent<Text>();
        _placeholder.RectTransform.Stretch();
        _placeholder.Value = "Level";
        _field = box.Node.AddComponent<InputField>();
        _field.TextComponent = _label;
        _field.Placeholder = _placeholder;
        _field.ContentType = InputContentType.DigitsOnly;
        _field.OnValueChanged += v => _journal.Add($"changed {v}");
        _field.OnEndEdit += v => _journal.Add($"end {v}");
        _field.OnSubmit += v => _journal.Add($"submit {v}");
    }

    public void Dispose() => _host.Dispose();

    private ScriptedInputSource Script => _host.Platform.Script;

    private void Type(string text)
    {
        Script.Type(text);
        _host.Step();
    }

    private void Press(Key key) => _host.PressKey(key);

    [Fact]
    public void DigitsOnlyKeepsTheDigitsTypedAndBackspaceRemovesTheLast()
    {
        _host.Tap(UiKit.CenterOf(_field));
        Assert.True(_field.IsFocused);

        Type("12a3");
        Assert.Equal("123", _field.Value);
        Assert.Equal("123", _label.Value);
        Assert.False(_placeholder.Enabled);

        Press(Key.Backspace);
        Assert.Equal("12", _field.Value);
        Assert.Equal(2, _field.CaretPosition);
        Assert.Equal(["changed 1", "changed 12", "changed 123", "changed 12"], _journal);
    }

    [Fact]
    public void CaretKeysMoveWhereTypingAndDeletingHappen()
    {
        _host.Tap(UiKit.CenterOf(_field));
        Type("1234");

        Press(Key.Left);
        Press(Key.Left);
        Type("9");
        Assert.Equal("12934", _field.Value);

        Press(Key.Home);
        Press(Key.Delete);
        Assert.Equal("2934", _field.Value);

        Press(Key.End);
        Press(Key.Delete);
        Press(Key.Backspace);
        Assert.Equal("293", _field.Value);
        Assert.Equal(3, _field.CaretPosition);

        Press(Key.Home);
        Press(Key.Backspace);
        Assert.Equal("293", _field.Value);
    }

    [Fact]
    public void TheCharacterLimitHoldsForTypingAndForAssignment()
    {
        _field.CharacterLimit = 3;
        _host.Tap(UiKit.CenterOf(_field));
        Type("98765");
        Assert.Equal("987", _field.Value);

        _field.Value = "4x56789";
        Assert.Equal("456", _field.Value);
    }

    [Fact]
    public void EnterSubmitsAndEndsTheEdit()
    {
        _host.Tap(UiKit.CenterOf(_field));
        Type("42");
        _journal.Clear();

        Press(Key.Enter);
        Type("7");

        Assert.Equal(["submit 42", "end 42"], _journal);
        Assert.False(_field.IsFocused);
        Assert.Equal("42", _field.Value);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEditOnceAndTypingNoLongerLands()
    {
        var other = UiKit.AddButton(_field.Node.Parent!, "Play", new Vector2(540f, 400f), new Vector2(300f, 120f));
        var clicks = 0;
        other.OnClick += () => clicks++;
        _host.Tap(UiKit.CenterOf(_field));
        Type("5");

        _host.Tap(UiKit.CenterOf(other));
        Type("6");

        Assert.Equal(["changed 5", "end 5"], _journal);
        Assert.Equal(1, clicks);
        Assert.Equal("5", _field.Value);
    }

    [Fact]
    public void ClickingTheFocusedFieldAgainKeepsTheEditGoing()
    {
        _host.Tap(UiKit.CenterOf(_field));
        Type("1");
        _host.Tap(UiKit.CenterOf(_label));
        Type("2");

        Assert.True(_field.IsFocused);
        Assert.Equal("12", _field.Value);
        Assert.DoesNotContain(_journal, e => e.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void PlainTextTakesPrintableCharactersOnly()
    {
        _field.ContentType = InputContentType.Standard;
        _host.Tap(UiKit.CenterOf(_field));

        Type("Tram 7\t\b!");

        Assert.Equal("Tram 7!", _field.Value);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAfterADelay()
    {
        _host.Tap(UiKit.CenterOf(_field));
        Type("123456789");

        Script.Hold(Key.Backspace);
        _host.Step();
        Assert.Equal("12345678", _field.Value);
        _host.RunFor(0.3f);
        Assert.Equal("12345678", _field.Value);
        _host.RunFor(0.4f);
        Script.Release(Key.Backspace);
        _host.Step();

        Assert.InRange(_field.Value.Length, 1, 6);
        var left = _field.Value.Length;
        _host.RunFor(0.5f);
        Assert.Equal(left, _field.Value.Length);
    }

    [Fact]
    public void TheCaretBlinksOnTheRuntimeClockWhileFocused()
    {
        _field.CaretBlinkRate = 1f;
        Assert.False(_field.CaretVisible);
        _host.Tap(UiKit.CenterOf(_field));

        Assert.True(_field.CaretVisible);
        _host.RunFor(0.6f);
        Assert.False(_field.CaretVisible);
        _host.RunFor(0.5f);
        Assert.True(_field.CaretVisible);

        Type("3");
        Assert.True(_field.CaretVisible);
    }

    [Fact]
    public void DisablingTheFieldEndsTheEdit()
    {
        _host.Tap(UiKit.CenterOf(_field));
        _field.Node.SetActive(false);

        Assert.False(_field.IsFocused);
        Assert.Equal(["end "], _journal);
        Assert.Null(_host.Runtime.Input.EventSystem.FocusedField);
    }
}
