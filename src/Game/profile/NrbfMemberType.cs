namespace Orvane.Common;

/// <summary>The member types a record blob can hold.</summary>
public enum NrbfMemberType
{
    Int32,
    Int64,
    Boolean,
    Double,
    String,
    StringArray,
    Int32Array,
}
