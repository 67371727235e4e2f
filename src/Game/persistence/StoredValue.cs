/// <summary>
/// An observable stored value of the save record. Writing a different value asks the save component for a
/// save and then notifies the subscribers; writing the current value back does nothing. For reference types
/// "different" means a different object, so changing a list in place is not a change.
/// </summary>
public sealed class StoredValue<T>
{
    private T value;

    /// <summary>Called after each change with the new value.</summary>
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
            this.value = value;
            SaveLoadSystem.Instance?.Save();
            OnValueChanged?.Invoke(value);
        }
    }

    public override string ToString() => value?.ToString() ?? "";

    private static T NewDefault()
    {
        var t = typeof(T);
        if (t.IsValueType || t.GetConstructor(Type.EmptyTypes) == null) return default!;
        return Activator.CreateInstance<T>();
    }
}

/// <summary>Helpers for stored integers.</summary>
public static class StoredInt
{
    /// <summary>Raises a counter by one; it stops at the largest integer instead of wrapping to the smallest.</summary>
    public static void RaiseByOne(this StoredValue<int> counter)
    {
        if (counter.Value < int.MaxValue) counter.Value = counter.Value + 1;
    }
}
