using Homecast.Engine;

/// <summary>
/// An observable stored value of the save record. Writing a different value asks the save component for a
/// save and then notifies the listeners; writing the current value back does nothing. For reference types
/// "different" means a different object, so changing a list in place is not a change.
/// Components listen through <see cref="Bind"/>: the binding ends by itself when its owner is destroyed.
/// </summary>
public sealed class StoredValue<T>
{
    private T value;
    private List<Binding>? bindings;
    private int notifying;
    private bool removedWhileNotifying;

    /// <summary>Called after each change with the new value, before the bound handlers.</summary>
    public event Action<T>? OnValueChanged;

    /// <summary>Starts with a new default instance of T (0, false, an empty list); T's default where it has no parameterless constructor.</summary>
    public StoredValue()
    {
        value = NewDefault();
    }

    /// <summary>Starts with the given value, without saving or notifying.</summary>
    public StoredValue(T value)
    {
        this.value = value;
    }

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            T old = this.value;
            this.value = value;
            SaveLoadSystem.Instance?.Save();
            OnValueChanged?.Invoke(value);
            Notify(old, value);
        }
    }

    /// <summary>
    /// Calls <paramref name="changed"/> with the old and the new value after each change, for as long as
    /// <paramref name="owner"/> lives, whether its object is active or not; with <paramref name="runNow"/> it is
    /// also called once at once, with the current value as both. Binding the same handler to the same owner
    /// again keeps the one binding (and runs it again when asked), so an Init that runs twice listens once.
    /// A destroyed owner is not called any more, and the binding is dropped when the owner leaves the scene.
    /// </summary>
    public void Bind(Component owner, Action<T, T> changed, bool runNow = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(changed);
        if (owner.IsDestroyed) return;
        if (Find(owner, changed) == null)
        {
            var b = new Binding(this, owner, changed);
            (bindings ??= new List<Binding>()).Add(b);
            owner.Destroyed += b.OwnerDestroyed;
        }
        if (runNow) changed(value, value);
    }

    /// <summary>Ends a binding made with <see cref="Bind"/> before its owner goes; nothing when there is none.</summary>
    public void Unbind(Component owner, Action<T, T> changed)
    {
        var b = Find(owner, changed);
        if (b != null) Remove(b);
    }

    /// <summary>How many bindings are live.</summary>
    public int BindingCount
    {
        get
        {
            int n = 0;
            if (bindings != null) for (int i = 0; i < bindings.Count; i++) if (!bindings[i].Removed) n++;
            return n;
        }
    }

    /// <summary>Adds the owner of every live binding to <paramref name="into"/>, in binding order (an owner bound twice appears twice).</summary>
    public void GetOwners(List<Component> into)
    {
        if (bindings == null) return;
        for (int i = 0; i < bindings.Count; i++) if (!bindings[i].Removed) into.Add(bindings[i].Owner);
    }

    public override string ToString() => value?.ToString() ?? "";

    private void Notify(T old, T now)
    {
        var list = bindings;
        if (list == null || list.Count == 0) return;
        notifying++;
        try
        {
            // bindings made during the calls listen from the next change on
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var b = list[i];
                if (b.Removed || b.Owner.IsDestroyed) continue;
                b.Changed(old, now);
            }
        }
        finally
        {
            if (--notifying == 0 && removedWhileNotifying)
            {
                removedWhileNotifying = false;
                list.RemoveAll(static b => b.Removed);
            }
        }
    }

    private Binding? Find(Component owner, Action<T, T> changed)
    {
        if (bindings == null) return null;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Removed && b.Owner == owner && b.Changed.Equals(changed)) return b;
        }
        return null;
    }

    private void Remove(Binding b)
    {
        if (b.Removed) return;
        b.Removed = true;
        b.Owner.Destroyed -= b.OwnerDestroyed;
        // a notification in progress walks the list by index: leave the hole until it ends
        if (notifying > 0) removedWhileNotifying = true;
        else bindings!.Remove(b);
    }

    private static T NewDefault()
    {
        var t = typeof(T);
        if (t.IsValueType || t.GetConstructor(Type.EmptyTypes) == null) return default!;
        return Activator.CreateInstance<T>();
    }

    private sealed class Binding
    {
        public readonly Component Owner;
        public readonly Action<T, T> Changed;
        public readonly Action<Component> OwnerDestroyed;
        public bool Removed;

        public Binding(StoredValue<T> stored, Component owner, Action<T, T> changed)
        {
            Owner = owner;
            Changed = changed;
            OwnerDestroyed = _ => stored.Remove(this);
        }
    }
}
