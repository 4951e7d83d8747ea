using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.UI;

/// <summary>
/// The root of a UI: everything below it is laid out in the 1280×720 reference space scaled to the window.
/// Canvases draw in order of <see cref="sortingOrder"/> (higher on top); camera-space canvases draw behind
/// their camera's 3D objects and below every overlay canvas. A canvas inside another only groups (its
/// <see cref="enabled"/> hides its part); the outer one decides the order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera a camera-space canvas is drawn through. Without one it draws as an overlay.</summary>
    public Camera? worldCamera;
    private int _sortingOrder;
    /// <summary>Distance in front of the camera for camera-space drawing (kept for the game's tuning).</summary>
    public float planeDistance = 100f;
    /// <summary>False keeps arrows, Tab and the gamepad from moving the selection onto this canvas's buttons
    /// (HUDs whose keys steer the player).</summary>
    public bool keyboardNavigation = true;

    internal int Serial;
    private static int _nextSerial;

    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; UiSystem.Find()?.CanvasesChanged(); } }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => UiLayout.IsRoot(this);

    /// <summary>True when drawn through a live camera (behind its 3D objects).</summary>
    public bool DrawsThroughCamera => renderMode == RenderMode.ScreenSpaceCamera && worldCamera.Exists() && worldCamera!.isActiveAndEnabled;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void OnCreated() { Serial = ++_nextSerial; _ = rectTransform; }
    public override void OnActivated() { UiSystem.Get().Add(this); EventSystem.Get(); }
    public override void OnDeactivated() => UiSystem.Find()?.Remove(this);
}

/// <summary>Fades and locks a whole part of a UI: alpha multiplies, and it can stop clicks or make buttons unusable.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignore the groups above (a dialog inside a faded screen).</summary>
    public bool ignoreParentGroups;
}

/// <summary>Clips everything below it to its rectangle (scroll views, bars).</summary>
public sealed class RectMask : Behaviour { }
