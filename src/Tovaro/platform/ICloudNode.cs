namespace Tovaro.Platform;

/// <summary>A reference to one node of a cloud database; cheap to create, holds no data.</summary>
public interface ICloudNode
{
    /// <summary>The node's path from the root, segments joined by '/'.</summary>
    string Path { get; }

    /// <summary>A reference to a child; throws ArgumentException when the name is not a valid node name.</summary>
    ICloudNode Child(string name);

    void GetValue(Action<CloudReadResult> completion);

    /// <param name="completion">May be null when the outcome does not matter.</param>
    void SetValue(string text, Action<CloudWriteResult> completion);
}
