using Homecast.Engine;

namespace Zarvo.UI
{
    /// <summary>
    /// Base of every screen and screen element shown and hidden as a unit. Showing and hiding activate and
    /// deactivate the form's object; subclasses extend the steps. A form can hold the global input lock while shown;
    /// such a form is also a focus scope, so the keys and the gamepad move among its buttons while it shows.
    /// </summary>
    public class UIForm : Component
    {
        public bool AutoHideOnInit;
        public bool BlockGameInput;

        /// <summary>The form's focus scope (forms that block the game's input); set by <see cref="Init"/>.</summary>
        protected FocusScope? FocusScope { get; private set; }

        public event Action<UIForm>? OnShow;
        public event Action<UIForm>? OnClose;

        protected virtual void InitInternal() { }
        public virtual void SetParametrs(Dictionary<string, object> formParams) { }
        protected virtual void ShowInternal() => GameObject.SetActive(true);
        protected virtual void HideInternal() => GameObject.SetActive(false);
        public virtual void Release() { }

        public void Init()
        {
            if (BlockGameInput) FocusScope = Homecast.Engine.FocusScope.Ensure(GameObject);
            InitInternal();
            if (AutoHideOnInit) HideSilent();
        }

        public virtual void Show()
        {
            if (BlockGameInput) GameC.Instance?.GameInput(false);
            ShowInternal();
            OnShow?.Invoke(this);
        }

        public virtual void Hide()
        {
            if (BlockGameInput) GameC.Instance?.GameInput(true);
            HideInternal();
        }

        public void Close()
        {
            Hide();
            OnClose?.Invoke(this);
        }

        /// <summary>Deactivates the object without lock changes, subclass steps or events.</summary>
        public void HideSilent() => GameObject.SetActive(false);

        /// <summary>The form is visible exactly while its object is active.</summary>
        public bool IsVisible => IsAttached && !IsDestroyed && GameObject.ActiveSelf;
    }

    /// <summary>A form with a close button.</summary>
    public class ButtonUIForm : UIForm
    {
        public Button? CloseButton;

        protected override void InitInternal()
        {
            base.InitInternal();
            CloseButton?.SetOnlyListener(Close);
        }
    }

    /// <summary>A screen area that hides every global screen after a three-second press.</summary>
    public sealed class HideUI : Component, IPointerDownHandler, IPointerUpHandler
    {
        public bool pressing;
        public DateTime time;
        public const double HoldSeconds = 3.0;

        public void OnPointerDown(PointerEventData eventData)
        {
            pressing = true;
            time = World.Clock.Now;
        }

        public void OnPointerUp(PointerEventData eventData) => pressing = false;

        protected override void OnUpdate()
        {
            if (!pressing) return;
            if ((World.Clock.Now - time).TotalSeconds >= HoldSeconds)
            {
                pressing = false;
                MenuUI.Instance?.HideUI();
            }
        }
    }
}
