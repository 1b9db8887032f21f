/*
 * Moves a stick sprite over a base sprite and publishes its offset as two axes in OnScreenAxes.
 * OnPress and OnDrag convert the pointer into the local space of the stick's parent and pass it to
 * PointerDown, DragTo or PointerUp. DragTo measures from _intermediateStickPosition, the centre of
 * travel, which a press or a long drag may shift and PointerUp puts back. TakeRestPlaces has to
 * run before any of these, since it caches the transforms, the rest places and the inverse of the
 * range.
 */
using System.Numerics;
using Engine.Messages;
using Engine.Scene;
using Engine.Ui;

namespace Game.Player.Touch;

/// <summary>The on-screen stick that publishes two virtual axes.</summary>
public static class VantrelJoyStick
{
    /// <summary>
    /// Both is Horizontal | Vertical (1 | 2 = 3), so HasFlag holds for either axis.
    /// </summary>
    [Flags]
    public enum ControlMovementDirection { Horizontal = 1, Vertical = 2, Both = 3 }

    /// <summary>
    /// A stick over a base: the finger moves the stick within <see cref="MovementRange"/> of its
    /// centre of travel (the base follows a finger that goes further, when allowed), and the
    /// stick's offset over the range is published as the "Horizontal" and "Vertical" axes.
    /// </summary>
    public class SimpleJoystick : Component
    {
        public UiCamera? CurrentEventCamera;
        /// <summary>
        /// In local units of the stick's parent; must be above 0, as offsets are divided by it.
        /// After a change call TakeRestPlaces, which caches the inverse.
        /// </summary>
        public float MovementRange = 50f;
        public string HorizontalAxisName = "Horizontal";
        public string VerticalAxisName = "Vertical";
        public bool HideOnRelease;
        /// <summary>
        /// Takes effect only together with SnapsToFinger; see DragTo.
        /// </summary>
        public bool MoveBase = true;
        public bool SnapsToFinger = true;
        public ControlMovementDirection JoystickMoveAxis = ControlMovementDirection.Both;
        public UiSprite? JoystickBase;
        public UiSprite? Stick;

        public Vector2 _initialStickPosition;
        /// <summary>
        /// The centre of travel, from which the stick's offset is measured.
        /// </summary>
        public Vector2 _intermediateStickPosition;
        public Vector2 _initialBasePosition;
        Transform? _baseTransform;
        Transform? _stickTransform;
        float _oneOverMovementRange;
        public OnScreenAxes.VirtualAxis? HorizintalAxis;
        public OnScreenAxes.VirtualAxis? VerticalAxis;

        protected override void OnCreate() => TakeRestPlaces();

        /// <summary>The rest places of the stick and the base, as they stand now.</summary>
        public void TakeRestPlaces()
        {
            // Call this only while the stick is at rest: a position read during a drag would
            // become the place PointerUp returns to.
            _stickTransform = Stick?.Owner.Transform;
            _baseTransform = JoystickBase?.Owner.Transform;
            _initialStickPosition = _intermediateStickPosition = Flat(_stickTransform?.LocalPosition ?? Vector3.Zero);
            _initialBasePosition = Flat(_baseTransform?.LocalPosition ?? Vector3.Zero);
            _oneOverMovementRange = 1f / MovementRange;
            if (HideOnRelease)
                Hide(true);
        }

        protected override void OnEnabled()
        {
            // Each enabling makes new axes, which start at 0, and registering replaces an axis of
            // the same name.
            HorizintalAxis = OnScreenAxes.Make(HorizontalAxisName);
            VerticalAxis = OnScreenAxes.Make(VerticalAxisName);
            OnScreenAxes.Register(HorizintalAxis);
            OnScreenAxes.Register(VerticalAxis);
        }

        protected override void OnDisabled()
        {
            // Unregister removes the entry only if it is still this axis, so another stick that
            // has since taken the name keeps its own.
            if (HorizintalAxis != null)
                OnScreenAxes.Unregister(HorizintalAxis);
            if (VerticalAxis != null)
                OnScreenAxes.Unregister(VerticalAxis);
        }

        static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

        Vector2 PointerLocal()
        {
            CurrentEventCamera = UiRoot.Of(Owner)?.Camera ?? CurrentEventCamera;
            var parent = _stickTransform?.Owner.Parent?.Transform;
            // Without a camera or a parent the pointer counts as being at the centre, which DragTo
            // turns into an offset of 0.
            if (CurrentEventCamera == null || parent == null)
                return _intermediateStickPosition;
            return Flat(parent.InverseTransformPoint(CurrentEventCamera.ScreenToWorld(Host.Input.MousePosition)));
        }

        [Message("OnPress")]
        public void OnPress(bool down)
        {
            if (down)
                PointerDown(PointerLocal());
            else
                PointerUp();
        }

        [Message("OnDrag")]
        public void OnDrag(Vector2 delta) => DragTo(PointerLocal());

        /// <summary>
        /// When snapping, stick, base and centre all jump to the finger, so the offset starts at 0.
        /// Otherwise the centre stays and the stick is dragged to the finger at once, so the press
        /// alone can already move the axes.
        /// </summary>
        public void PointerDown(Vector2 at)
        {
            if (!SnapsToFinger)
            {
                DragTo(at);
            }
            else
            {
                SetLocal(_stickTransform, at);
                SetLocal(_baseTransform, at);
                _intermediateStickPosition = at;
            }
            if (HideOnRelease)
                Hide(false);
        }

        /// <summary>The stick moves with the finger on its moving axes; past the range it pulls the base along or stays at the range.</summary>
        public void DragTo(Vector2 at)
        {
            // An axis that is switched off keeps the centre's coordinate, so its offset is 0.
            Vector2 stick = new(
                JoystickMoveAxis.HasFlag(ControlMovementDirection.Horizontal) ? at.X : _intermediateStickPosition.X,
                JoystickMoveAxis.HasFlag(ControlMovementDirection.Vertical) ? at.Y : _intermediateStickPosition.Y);
            Vector2 d = stick - _intermediateStickPosition;
            float m = d.Length();
            if (m > MovementRange)
            {
                if (MoveBase && SnapsToFinger)
                {
                    // Only the excess is passed on. With range 50, centre 0 and the finger at x =
                    // 80, base and centre move by 30, the stick stays under the finger at 80 and
                    // the axis reads (80 - 30) / 50 = 1.
                    Vector2 by = d / m * (m - MovementRange);
                    if (_baseTransform != null)
                        SetLocal(_baseTransform, Flat(_baseTransform.LocalPosition) + by);
                    _intermediateStickPosition += by;
                }
                else
                {
                    // The centre stays here: for the same finger at 80 the stick stops at 50,
                    // which also reads 1.
                    stick = _intermediateStickPosition + d / m * MovementRange;
                }
            }
            SetLocal(_stickTransform, stick);
            // Uses the centre as it stands after the shift above; the clamps then take off any
            // rounding past 1.
            Vector2 value = (stick - _intermediateStickPosition) * _oneOverMovementRange;
            HorizintalAxis?.Update(Math.Clamp(value.X, -1f, 1f));
            VerticalAxis?.Update(Math.Clamp(value.Y, -1f, 1f));
        }

        public void PointerUp()
        {
            SetLocal(_baseTransform, _initialBasePosition);
            SetLocal(_stickTransform, _initialStickPosition);
            // The centre goes back with the stick, or the next press without snapping would
            // measure from where the last drag left it.
            _intermediateStickPosition = _initialStickPosition;
            HorizintalAxis?.Update(0);
            VerticalAxis?.Update(0);
            if (HideOnRelease)
                Hide(true);
        }

        public void Hide(bool hidden)
        {
            JoystickBase?.Owner.SetActive(!hidden);
            Stick?.Owner.SetActive(!hidden);
        }

        public Vector2 StickPosition => Flat(_stickTransform?.LocalPosition ?? Vector3.Zero);

        public Vector2 BasePosition => Flat(_baseTransform?.LocalPosition ?? Vector3.Zero);

        static void SetLocal(Transform? t, Vector2 p)
        {
            // Z is carried over, since the finger decides only X and Y.
            if (t != null)
                t.LocalPosition = new Vector3(p, t.LocalPosition.Z);
        }
    }
}
