using System.Numerics;
using Homecast.Engine;

namespace Zarvo.Inventory
{
    /// <summary>
    /// The feedback animations of an inventory cell, posed from the state of its <see cref="Animator"/>: the
    /// triggers "Add", "Place", "Consume", "Merge" and "Trash" each enter a short state of that name that
    /// returns to "Idle" when it has played (a trigger during its own state restarts it), and the boolean
    /// "Selected" marks a merge candidate for as long as it is set.
    ///
    /// Add: the item bounces up and back with a light flash. Place: it pops in from small with a flash.
    /// Consume: it dips. Merge: a bright flash and a big pop. Trash: the picture wobbles with a red flash.
    /// Selected: a gold frame and a pulsing glow behind the item.
    /// </summary>
    public sealed class InvCellAnimation : Component
    {
        public const string IdleState = "Idle";
        public const float AddTime = 0.3f;
        public const float PlaceTime = 0.3f;
        public const float ConsumeTime = 0.25f;
        public const float MergeTime = 0.5f;
        public const float TrashTime = 0.45f;
        /// <summary>Pulses of the merge candidates' glow per second.</summary>
        public const float PulseRate = 2.2f;

        public Animator? Animator;
        /// <summary>What bounces and pops: the item's picture and count.</summary>
        public RectTransform? Content;
        /// <summary>The gold border of a merge candidate, under the cell's face.</summary>
        public Image? Frame;
        /// <summary>The soft light behind the item of a merge candidate.</summary>
        public Image? Glow;
        /// <summary>A panel over the cell that flashes.</summary>
        public Image? Flash;
        public Color FlashColor = Color.White;
        public Color TrashFlashColor = new(1f, 0.35f, 0.3f, 1f);

        private bool atRest;

        private static readonly (string Name, float Length)[] Effects =
        {
            (InvCell.AddTrigger, AddTime), (InvCell.PlaceTrigger, PlaceTime), (InvCell.ConsumeTrigger, ConsumeTime),
            (InvCell.MergeTrigger, MergeTime), (InvCell.TrashTrigger, TrashTime),
        };

        /// <summary>The states and transitions the feedback needs, added to <paramref name="animator"/>.</summary>
        public static void AddStates(Animator animator)
        {
            animator.DefaultState = IdleState;
            // triggers first: a state that has just played out must not swallow a trigger of the same frame
            foreach (var (name, _) in Effects)
            {
                var trigger = AnimatorCondition.Trigger(name);
                animator.Transitions.Add(new AnimatorTransition(name, name, trigger));  // again: start over
                animator.Transitions.Add(new AnimatorTransition("", name, trigger));    // from any other state
            }
            foreach (var (name, length) in Effects)
                animator.Transitions.Add(new AnimatorTransition(name, IdleState, length));
        }

        protected override void OnUpdate()
        {
            var a = Animator;
            if (a == null) return;
            string state = a.CurrentState;
            bool selected = a.GetBool(InvCell.SelectedParameter);
            if (!selected && (state.Length == 0 || state == IdleState))
            {
                if (!atRest) Pose(1f, 0f, 0f, FlashColor, 0f, 0f);
                atRest = true;
                return;
            }
            atRest = false;

            float t = a.StateTime;
            float scale = 1f, angle = 0f, flash = 0f;
            var flashColor = FlashColor;
            switch (state)
            {
                case InvCell.AddTrigger:
                {
                    float k = Math.Clamp(t / AddTime, 0f, 1f);
                    scale = 1f + 0.22f * MathF.Sin(MathF.PI * k);
                    flash = 0.35f * (1f - k);
                    break;
                }
                case InvCell.PlaceTrigger:
                {
                    float k = Math.Clamp(t / PlaceTime, 0f, 1f);
                    scale = 0.45f + 0.55f * EasingsHelper.easeOutBack(k);
                    flash = 0.45f * (1f - k);
                    break;
                }
                case InvCell.ConsumeTrigger:
                {
                    float k = Math.Clamp(t / ConsumeTime, 0f, 1f);
                    scale = 1f - 0.18f * MathF.Sin(MathF.PI * k);
                    break;
                }
                case InvCell.MergeTrigger:
                {
                    float k = Math.Clamp(t / MergeTime, 0f, 1f);
                    // shrinks into the flash for the first fifth, then bursts out past its size and settles
                    scale = k < 0.2f ? 1f - 0.4f * (k / 0.2f) : 0.6f + 0.4f * EasingsHelper.easeOutElastic((k - 0.2f) / 0.8f);
                    flash = 0.9f * (1f - k) * (1f - k);
                    break;
                }
                case InvCell.TrashTrigger:
                {
                    float k = Math.Clamp(t / TrashTime, 0f, 1f);
                    angle = 14f * MathF.Sin(k * MathF.PI * 5f) * (1f - k);
                    scale = 1f + 0.15f * MathF.Sin(MathF.PI * k);
                    flash = 0.55f * (1f - k);
                    flashColor = TrashFlashColor;
                    break;
                }
            }

            float frame = 0f, glow = 0f;
            if (selected)
            {
                float pulse = 0.5f + 0.5f * MathF.Sin(World.Time.Time * PulseRate * 2f * MathF.PI);
                frame = 1f;
                glow = 0.45f + 0.4f * pulse;
                if (state.Length == 0 || state == IdleState) scale = 1f + 0.05f * pulse;
            }
            Pose(scale, angle, flash, flashColor, frame, glow);
        }

        private void Pose(float scale, float angle, float flash, Color flashColor, float frame, float glow)
        {
            if (Content != null)
            {
                var s = new Vector3(scale, scale, 1f);
                if (Content.LocalScale != s) Content.LocalScale = s;
                var r = angle == 0f ? Quaternion.Identity : MathUtil.FromEuler(0f, 0f, angle);
                if (Content.LocalRotation != r) Content.LocalRotation = r;
            }
            if (Flash != null)
            {
                Flash.Color = flashColor.WithAlpha(flash);
                Flash.Enabled = flash > 0f;
            }
            if (Frame != null)
            {
                Frame.Alpha = frame;
                Frame.Enabled = frame > 0f;
            }
            if (Glow != null)
            {
                Glow.Alpha = glow;
                Glow.Enabled = glow > 0f;
            }
        }
    }
}
