/// <summary>The contact rules of one object to knock.</summary>
public sealed partial class ObjectCollision
{
}
