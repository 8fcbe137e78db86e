namespace MonsterLines.Engine;

/// <summary>Why a content file could not be loaded: the file, the object path in it, the field and the reason.</summary>
public sealed record ContentError(string file, string objectPath, string field, string reason)
{
    public override string ToString()
    {
        var where = file;
        if (objectPath.Length > 0) where += $", object \"{objectPath}\"";
        if (field.Length > 0) where += $", field \"{field}\"";
        return $"{where}: {reason}";
    }
}

/// <summary>Thrown inside the loader and turned into a <see cref="ContentError"/> at its edge.</summary>
internal sealed class ContentException : Exception
{
    public readonly ContentError error;
    public ContentException(ContentError error) : base(error.ToString()) { this.error = error; }
}

/// <summary>A field-level failure, wrapped with the file and object by whoever catches it.</summary>
internal sealed class ValueException : Exception
{
    public readonly string field;
    public ValueException(string field, string reason) : base(reason) { this.field = field; }
}
