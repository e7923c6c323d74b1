using System.Globalization;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;

namespace Tramline.Game.Screens;

/// <summary>
/// One stage of the progress bar: its number, whether it has been reached, and the flag over the
/// current stage. The number (<see cref="Normal"/>) is moved to a layer of its own by the bar.
/// </summary>
public sealed class StageElementUi : Component
{
    private readonly Node _holderActive;
    private readonly Text _labelNormal;
    private readonly Text _labelOutline;
    private readonly Color _colorDeactive;
    private readonly Color _colorActive;
    private bool _lastFlagState;

    public StageElementUi(Node holderActive, Text labelNormal, Text labelOutline, Color colorDeactive, Color colorActive, Node normal, Image shadow)
    {
        _holderActive = holderActive;
        _labelNormal = labelNormal;
        _labelOutline = labelOutline;
        _colorDeactive = colorDeactive;
        _colorActive = colorActive;
        Normal = normal;
        Shadow = shadow;
    }

    public Node Normal { get; }

    public Image Shadow { get; }

    public bool IsFlagShown => _lastFlagState;

    public bool IsReached => _holderActive.ActiveSelf;

    public string Number => _labelNormal.Value;

    public Color OutlineColor => _labelOutline.Color;

    public void DisplayValue(int number)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        _labelNormal.Value = text;
        _labelOutline.Value = text;
    }

    public void ShowFlag()
    {
        if (!_lastFlagState)
        {
            GetComponent<Animation>()?.Play("Show");
            _lastFlagState = true;
        }
    }

    public void HideFlag()
    {
        if (_lastFlagState)
        {
            GetComponent<Animation>()?.Play("Hide");
            _lastFlagState = false;
        }
    }

    public void SetActive(bool activeSelf)
    {
        _holderActive.SetActive(activeSelf);
        _labelOutline.Color = activeSelf ? _colorActive : _colorDeactive;
    }
}
