using System.Collections;
using System.Numerics;
using Fistfall.Engine.Input;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Zelvik.Cursor;

/// <summary>
/// A fake finger for screen recordings, on an otherwise empty scene object: a hand image that follows the pointer
/// (by <see cref="SettingData.smooth"/> of the distance each frame), switches to the pressed hand while the primary
/// button is down (after optional delays), shows by the display mode (always, while pressed, fading with presses,
/// or the same driven by the C key) and leaves a ripple growing where a tap happened. Its look is the
/// <see cref="SettingData"/> resource "CursorSetting"; without it the overlay stays off. It builds its own canvas
/// (sort order 1000, above all other UI) with the cursor ("Cusor", child 0) and a red centre marker
/// ("CenterImage", child 1) on its first enable, and re-binds them on later ones. Positions are screen pixels
/// from the bottom-left corner. Main thread only.
/// </summary>
public sealed class Cursor : Component
{
    private const string CenterCirclePath = "CenterCircle";
    private static readonly WaitForSeconds StepWait = new(0.01f);
    private static readonly Vector2 Corner = Vector2.Zero;

    private SceneObject? _cursorGameObject;
    private SceneObject? _centerGameObject;
    private SceneObject? _tappedEffectGameObject;
    private Image? _cursorImage;
    private SettingData? _settingData;
    private RectTransform? _rectTransform;
    private bool _initialized;
    private float _alpha;
    private bool _changing;

    /// <summary>The loaded settings; null until initialised.</summary>
    public SettingData? Settings => _settingData;

    /// <summary>The cursor image's object, the centre marker's and the ripple's (null until the first ripple).</summary>
    public SceneObject? CursorObject => _cursorGameObject;
    public SceneObject? CenterObject => _centerGameObject;
    public SceneObject? TappedEffectObject => _tappedEffectGameObject;

    /// <summary>The cursor's image; null when no normal hand is set.</summary>
    public Image? CursorImage => _cursorImage;

    /// <summary>Whether the per-frame work runs.</summary>
    public bool Initialized => _initialized;

    /// <summary>Where the cursor is: screen pixels, origin bottom-left (z unused).</summary>
    public Vector3 Position => _rectTransform is null ? Vector3.Zero : new Vector3(_rectTransform.AnchoredPosition, 0);

    /// <summary>Builds the overlay, or re-binds the one built before; runs on every enable too.</summary>
    public void Init()
    {
        _settingData = SettingData.Load(World.Resources, Log);
        if (_settingData is null) return;

        if (GetComponent<Canvas>() is not null)
        {
            _cursorGameObject = Transform.GetChild(0).SceneObject;
            _centerGameObject = Transform.GetChild(1).SceneObject;
            _cursorImage = _cursorGameObject.GetComponent<Image>();
            _rectTransform = _cursorGameObject.GetComponent<RectTransform>();
            _initialized = true;
            return;
        }

        SceneObject.AddComponent<Canvas>().SortOrder = 1000;
        SceneObject.AddComponent<RectTransform>().Stretch();
        _cursorGameObject = new SceneObject(World, "Cusor", Transform);
        _centerGameObject = new SceneObject(World, "CenterImage", Transform);
        var centerRect = _centerGameObject.AddComponent<RectTransform>();
        var centerImage = _centerGameObject.AddComponent<Image>();
        centerImage.Sprite = World.Resources.Load<Fistfall.Engine.Resources.Texture>(CenterCirclePath);
        centerImage.Color = new Color(1, 0, 0, 1);
        centerImage.RaycastTarget = false;
        centerImage.SetNativeSize();
        centerRect.AnchorMin = centerRect.AnchorMax = new Vector2(0.5f, 0.5f);
        centerRect.AnchoredPosition = Vector2.Zero;
        _centerGameObject.Transform.LocalScale = new Vector3(0.1f);

        if (_settingData.normalHand is null)
        {
            Log.Error("カーソル画像が設定されていないよ！");
        }
        else
        {
            _rectTransform = _cursorGameObject.AddComponent<RectTransform>();
            _rectTransform.AnchorMin = _rectTransform.AnchorMax = Corner;
            _cursorImage = _cursorGameObject.AddComponent<Image>();
            _cursorImage.Sprite = _settingData.normalHand;
            _cursorImage.RaycastTarget = false;
            _cursorImage.SetNativeSize();
        }
        _initialized = true;
    }

    protected override void OnEnabled() => Init();

    protected override void OnUpdate()
    {
        if (!_initialized || _settingData is not { } s) return;
        var input = World.Input;
        var cursor = _cursorGameObject!;

        cursor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s.angle * (MathF.PI / 180));
        if (_rectTransform is not null) _rectTransform.Pivot = s.center;
        cursor.Transform.LocalScale = new Vector3(s.flip ? -s.scale : s.scale, s.scale, s.scale);
        Follow(input.PointerPosition, s);

        if (input.PrimaryDown && s.tapedHand is not null)
        {
            StartRoutine(ChangeCursorImage(true));
            if (s.tapedEffect is not null) StartRoutine(CoPlayTapEffect());
        }
        if (input.PrimaryUp) StartRoutine(ChangeCursorImage(false));

        switch (s.DisplayType)
        {
            case 0:
                cursor.SetActive(true);
                break;
            case 1:
                cursor.SetActive(input.PrimaryHeld);
                break;
            case 2:
                FadeWith(input.PrimaryDown, input.PrimaryUp);
                break;
            case 3:
                cursor.SetActive(input.IsKeyHeld(Key.C));
                break;
            case 4:
                FadeWith(input.IsKeyDown(Key.C), input.IsKeyUp(Key.C));
                break;
        }
        if (s.DisplayType is not (2 or 4)) _cursorImage?.SetAlpha(1);
        _centerGameObject!.SetActive(s.centerAdjustment);
    }

    /// <summary>
    /// Moves the cursor toward the pointer, or, with the pointer off screen (beyond an edge; the right and top edges
    /// themselves count as on screen), toward the screen's centre when <see cref="SettingData.backToCenter"/> is set.
    /// </summary>
    private void Follow(Vector2 m, SettingData s)
    {
        if (_rectTransform is null) return;
        var screen = World.Screen;
        Vector2 goal;
        if (m.X < 0 || m.Y < 0 || m.X > screen.Width || m.Y > screen.Height)
        {
            if (!s.backToCenter) return;
            goal = new Vector2(screen.Width / 2, screen.Height / 2);
        }
        else
        {
            goal = m;
        }
        var position = _rectTransform.AnchoredPosition;
        _rectTransform.AnchoredPosition = position + (goal - position) * Math.Clamp(s.smooth, 0f, 1f);
    }

    private void FadeWith(bool down, bool up)
    {
        if (down)
        {
            _cursorGameObject!.SetActive(true);
            _cursorImage?.SetAlpha(-0.1f);
            StartRoutine(FadeIn());
        }
        if (up)
        {
            _cursorImage?.SetAlpha(1.1f);
            StartRoutine(FadeOut());
        }
    }

    private IEnumerator FadeIn()
    {
        while (true)
        {
            _alpha += Time.DeltaTime * _settingData!.fadeInSpeed;
            _cursorImage?.SetAlpha(_alpha);
            if (_alpha > 1) yield break;
            yield return StepWait;
        }
    }

    private IEnumerator FadeOut()
    {
        while (true)
        {
            _alpha -= Time.DeltaTime * _settingData!.fadeOutSpeed;
            _cursorImage?.SetAlpha(_alpha);
            if (_alpha < 0) yield break;
            yield return StepWait;
        }
    }

    private IEnumerator ChangeCursorImage(bool ontaped)
    {
        var s = _settingData!;
        if (ontaped)
        {
            if (s.delayInSpeed != 0)
            {
                _changing = true;
                yield return new WaitForSeconds(s.delayInSpeed);
                _changing = false;
            }
            ShowImage(s.tapedHand);
            yield break;
        }
        if (_changing) yield return new WaitForSeconds(s.delayInSpeed);
        if (s.delayOutSpeed != 0) yield return new WaitForSeconds(s.delayOutSpeed);
        ShowImage(s.normalHand);
    }

    private void ShowImage(Fistfall.Engine.Resources.Texture? sprite)
    {
        if (_cursorImage is not null) _cursorImage.Sprite = sprite;
    }

    /// <summary>The ripple: starts invisible at the cursor's pivot, stays where the tap was and grows to twice its size.</summary>
    private IEnumerator CoPlayTapEffect()
    {
        var s = _settingData!;
        var cursor = _cursorGameObject!;
        if (_tappedEffectGameObject is null)
        {
            _tappedEffectGameObject = new SceneObject(World, "TappedEffect", cursor.Transform);
            _tappedEffectGameObject.AddComponent<RectTransform>();
            _tappedEffectGameObject.AddComponent<Image>().RaycastTarget = false;
        }
        var ripple = _tappedEffectGameObject;
        var image = ripple.GetComponent<Image>()!;
        var rect = ripple.GetComponent<RectTransform>()!;
        image.Sprite = s.tapedEffect;
        image.Color = s.tapedEffectColor;
        image.SetNativeSize();

        // At the cursor's pivot, scale 0.
        ripple.Transform.SetParent(cursor.Transform, keepWorldPlacement: false);
        var pivot = _rectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMin = rect.AnchorMax = pivot;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        ripple.Transform.LocalScale = Vector3.Zero;
        ripple.SetActive(true);
        yield return WaitForEndOfFrame.Instance;

        // Left where the tap happened while the cursor moves on, keeping its world placement (the cursor's turn).
        var at = _rectTransform is null ? Vector2.Zero : Vector2.Transform(Vector2.Zero, _rectTransform.LocalToScreen);
        ripple.Transform.SetParent(Transform, keepWorldPlacement: true);
        rect.AnchorMin = rect.AnchorMax = Corner;
        rect.AnchoredPosition = at;

        var step = new Vector3(0.1f * s.effectSpeed);
        while (true)
        {
            if (ripple.Transform.LocalScale.X >= 2)
            {
                ripple.SetActive(false);
                yield break;
            }
            ripple.Transform.LocalScale += step;
            yield return StepWait;
        }
    }
}
