/*
 * Answers, for a call found in an assembly's metadata, whether the types it names live in loaded
 * assemblies. The two Names methods are the entry points; they hand this object to the signature
 * decoder, which calls the Get methods from the innermost type outwards. Each type is reduced to a
 * bool, and a composite type is true only when its parts are. The real decision falls in
 * GetTypeFromReference, which looks the assembly's name up in the set given at construction.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace App;

/// <summary>
/// Tells from an assembly's metadata alone, without loading anything, whether every type a call
/// names (its owner, its generic arguments, its parameters) comes from an assembly already loaded.
/// </summary>
internal sealed class LoadedScopes(IReadOnlySet<string> loaded) : ISignatureTypeProvider<bool, object?>
{
    /// <summary>True when the generic method call <paramref name="handle"/> names only loaded assemblies.</summary>
    public bool Names(MetadataReader metadata, MethodSpecificationHandle handle)
    {
        var spec = metadata.GetMethodSpecification(handle);
        // The decoded signature holds the generic arguments of the call. A method that is not a
        // member reference is defined in the scanned assembly itself, so its arguments alone
        // decide.
        return All(spec.DecodeSignature(this, null))
            && (spec.Method.Kind != HandleKind.MemberReference || Names(metadata, (MemberReferenceHandle)spec.Method));
    }

    /// <summary>True when the member reference <paramref name="handle"/> names only loaded assemblies.</summary>
    public bool Names(MetadataReader metadata, MemberReferenceHandle handle)
    {
        var reference = metadata.GetMemberReference(handle);
        // A generic owner such as List<Foo> is a type specification and is decoded in full: with
        // Foo in an unloaded assembly the arguments are [false] and the owner is false. Other
        // parents, such as a type defined in this assembly, need no further assembly for the
        // owner.
        var parent = reference.Parent.Kind switch
        {
            HandleKind.TypeSpecification => GetTypeFromSpecification(metadata, null, (TypeSpecificationHandle)reference.Parent, 0),
            HandleKind.TypeReference => GetTypeFromReference(metadata, (TypeReferenceHandle)reference.Parent, 0),
            _ => true,
        };
        // A field reference has no parameters to decode as a method, so its owner is the whole
        // answer.
        if (!parent || reference.GetKind() != MemberReferenceKind.Method)
        {
            return parent;
        }

        var signature = reference.DecodeMethodSignature(this, null);
        return signature.ReturnType && All(signature.ParameterTypes);
    }

    public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
    {
        // The lookup uses the simple assembly name, without version or culture, so the set must
        // hold names in that form.
        var scope = reader.GetTypeReference(handle).ResolutionScope;
        return scope.Kind switch
        {
            HandleKind.AssemblyReference => loaded.Contains(reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)scope).Name)),
            // A nested type lives where the type holding it does.
            HandleKind.TypeReference => GetTypeFromReference(reader, (TypeReferenceHandle)scope, rawTypeKind),
            _ => true,
        };
    }

    public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => genericType && All(typeArguments);

    public bool GetFunctionPointerType(MethodSignature<bool> signature) => signature.ReturnType && All(signature.ParameterTypes);

    public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => modifier && unmodifiedType;

    public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => true;

    public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;

    /// <summary>
    /// A type parameter names no assembly. What is put in its place is checked where the arguments
    /// are decoded, so no generic context is needed and null can be passed.
    /// </summary>
    public bool GetGenericMethodParameter(object? genericContext, int index) => true;

    public bool GetGenericTypeParameter(object? genericContext, int index) => true;

    public bool GetSZArrayType(bool elementType) => elementType;

    public bool GetArrayType(bool elementType, ArrayShape shape) => elementType;

    public bool GetByReferenceType(bool elementType) => elementType;

    public bool GetPointerType(bool elementType) => elementType;

    public bool GetPinnedType(bool elementType) => elementType;

    /// <summary>
    /// An empty array gives true, so a method without parameters passes.
    /// </summary>
    private static bool All(ImmutableArray<bool> names)
    {
        foreach (var name in names)
        {
            if (!name)
            {
                return false;
            }
        }

        return true;
    }
}
