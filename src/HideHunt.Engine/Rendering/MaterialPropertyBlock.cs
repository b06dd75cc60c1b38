namespace HideHunt.Engine.Rendering;

/// <summary>
/// Values that override a material's for one renderer ("_BaseMap", "_CutOffHeight", "_Color" tint …), without
/// copying the material. Look-ups by name go through <see cref="ShaderProperty.PropertyToId"/>; the number
/// overloads are the cheap ones for per-frame code. Setting a value that is already there allocates nothing.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private Entry[] entries = new Entry[4];

    /// <summary>How many properties are set.</summary>
    public int Count { get; private set; }

    /// <summary>True when nothing is set.</summary>
    public bool IsEmpty => Count == 0;

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.PropertyToId(name), value);

    public void SetFloat(int id, float value)
    {
        ref var e = ref Slot(id, Kind.Float);
        e.Float = value;
        Version++;
    }

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.PropertyToId(name), value);

    public void SetColor(int id, Color value)
    {
        ref var e = ref Slot(id, Kind.Color);
        e.Color = value;
        Version++;
    }

    public void SetTexture(string name, Texture2D value) => SetTexture(ShaderProperty.PropertyToId(name), value);

    public void SetTexture(int id, Texture2D value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ref var e = ref Slot(id, Kind.Texture);
        e.Texture = value;
        Version++;
    }

    public bool TryGetFloat(string name, out float value) => TryGetFloat(ShaderProperty.PropertyToId(name), out value);

    /// <summary>The float set under <paramref name="id"/>; false when none is (or another kind is).</summary>
    public bool TryGetFloat(int id, out float value)
    {
        int i = Find(id);
        bool found = i >= 0 && entries[i].Kind == Kind.Float;
        value = found ? entries[i].Float : 0f;
        return found;
    }

    public bool TryGetColor(string name, out Color value) => TryGetColor(ShaderProperty.PropertyToId(name), out value);

    public bool TryGetColor(int id, out Color value)
    {
        int i = Find(id);
        bool found = i >= 0 && entries[i].Kind == Kind.Color;
        value = found ? entries[i].Color : default;
        return found;
    }

    public bool TryGetTexture(string name, out Texture2D? value) => TryGetTexture(ShaderProperty.PropertyToId(name), out value);

    public bool TryGetTexture(int id, out Texture2D? value)
    {
        int i = Find(id);
        bool found = i >= 0 && entries[i].Kind == Kind.Texture;
        value = found ? entries[i].Texture : null;
        return found;
    }

    /// <summary>True when <paramref name="name"/> is set, whatever its kind.</summary>
    public bool Has(string name) => Find(ShaderProperty.PropertyToId(name)) >= 0;

    /// <summary>Forgets every value; the storage is kept.</summary>
    public void Clear()
    {
        Array.Clear(entries, 0, Count);
        Count = 0;
        Version++;
    }

    /// <summary>Copies every value of <paramref name="other"/> into this block (values already here and not in <paramref name="other"/> stay).</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < other.Count; i++)
        {
            ref var source = ref other.entries[i];
            ref var e = ref Slot(source.Id, source.Kind);
            e = source;
        }

        Version++;
    }

    private int Find(int id)
    {
        for (int i = 0; i < Count; i++)
        {
            if (entries[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    // A property keeps one kind: setting a float over a colour replaces it, as the last write wins.
    private ref Entry Slot(int id, Kind kind)
    {
        int i = Find(id);
        if (i < 0)
        {
            if (Count == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }

            i = Count++;
            entries[i].Id = id;
        }

        entries[i].Kind = kind;
        if (kind != Kind.Texture)
        {
            entries[i].Texture = null;
        }

        return ref entries[i];
    }

    private enum Kind : byte
    {
        Float,
        Color,
        Texture,
    }

    private struct Entry
    {
        public int Id;
        public Kind Kind;
        public float Float;
        public Color Color;
        public Texture2D? Texture;
    }
}
