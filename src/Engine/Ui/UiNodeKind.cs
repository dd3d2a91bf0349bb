namespace SkeletonStreet.Engine.Ui;

/// <summary>What one entry of the laid-out interface is.</summary>
internal enum UiNodeKind
{
    Graphic,
    PushClip,
    PopClip,
}
