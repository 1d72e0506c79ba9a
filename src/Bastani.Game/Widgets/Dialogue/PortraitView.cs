using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// Shows a <see cref="PortraitParts"/> portrait in five stacked pictures. It blinks now and then and,
/// while <see cref="Talking"/>, opens and closes its mouth. Changing the face or the speaker only swaps
/// pictures, so a talking portrait allocates nothing per frame.
/// </summary>
public sealed class PortraitView : Component
{
    public UiImage? face, eyes, brows, mouth, hair;

    public float blinkSeconds = 0.12f;
    public float blinkGapMin = 2.2f, blinkGapMax = 4.6f;
    public float mouthSeconds = 0.11f;

    private PortraitParts? _parts;
    private PortraitParts.Face? _face;
    private float _untilBlink = 3f;
    private float _blinking;
    private float _mouthTimer;
    private bool _mouthOpen;

    /// <summary>The portrait's mouth moves (the line is being typed).</summary>
    public bool Talking { get; set; }

    public PortraitParts? Parts => _parts;

    /// <summary>The face shown now.</summary>
    public string FaceName { get; private set; } = "";

    public bool EyesClosed => _blinking > 0;

    public bool MouthOpen => _mouthOpen;

    public void Show(PortraitParts parts, string? faceName)
    {
        _parts = parts;
        FaceName = faceName is not null && parts.Faces.ContainsKey(faceName) ? faceName : parts.DefaultFace;
        _face = parts.FaceOf(FaceName);
        if (face is not null) face.Sprite = parts.Base;
        if (hair is not null) hair.Sprite = parts.Hair;
        if (brows is not null) brows.Sprite = _face.Brows;
        _mouthOpen = false;
        _blinking = 0;
        Apply();
    }

    protected override void Update()
    {
        if (_face is null || _parts is null) return;
        float dt = World.Time.DeltaTime;
        bool changed = false;
        if (_blinking > 0)
        {
            _blinking -= dt;
            if (_blinking <= 0)
            {
                _untilBlink = World.Random.Range(blinkGapMin, blinkGapMax);
                changed = true;
            }
        }
        else if ((_untilBlink -= dt) <= 0)
        {
            _blinking = blinkSeconds;
            changed = true;
        }
        if (Talking)
        {
            if ((_mouthTimer -= dt) <= 0)
            {
                _mouthTimer = mouthSeconds;
                _mouthOpen = !_mouthOpen;
                changed = true;
            }
        }
        else if (_mouthOpen)
        {
            _mouthOpen = false;
            changed = true;
        }
        if (changed) Apply();
    }

    private void Apply()
    {
        if (_face is null || _parts is null) return;
        if (eyes is not null) eyes.Sprite = _blinking > 0 ? _parts.EyesClosed : _face.Eyes;
        if (mouth is not null) mouth.Sprite = _mouthOpen ? _face.MouthOpen : _face.Mouth;
    }
}
