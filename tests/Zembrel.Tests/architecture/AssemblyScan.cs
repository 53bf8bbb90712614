using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Zembrel.Tests.Architecture;

/// <summary>One use of an outside type or member, found in a compiled assembly.</summary>
/// <param name="user">The using type (nested types as <c>Outer+Inner</c>) and its member, for example <c>Zembrel.Core.Board.Deal</c>.</param>
/// <param name="userNamespace">The namespace of the using type (of its outermost declaring type when nested).</param>
/// <param name="type">The used type's full name, for example <c>System.DateTime</c>.</param>
/// <param name="member">The used member's metadata name (<c>get_Now</c>, <c>.ctor</c>), or null where only the type is named (a field, parameter, local or base type).</param>
internal sealed record TypeUse(string user, string userNamespace, string type, string? member)
{
    /// <summary>The used type and member as a reader writes them: <c>System.DateTime.Now</c>, <c>new System.Random</c>.</summary>
    public string used => member switch
    {
        null => type,
        ".ctor" => $"new {type}",
        _ when member.StartsWith("get_", StringComparison.Ordinal) || member.StartsWith("set_", StringComparison.Ordinal) => $"{type}.{member[4..]}",
        _ => $"{type}.{member}",
    };

    public override string ToString() => $"{user} uses {used}";
}

/// <summary>
/// Reads a compiled assembly's metadata and IL without loading it: every type and member it
/// uses, attributed to the type and member that uses it. Method bodies are walked instruction
/// by instruction, so calls, field reads and constructions through the MemberRef, TypeRef,
/// TypeSpec and MethodSpec tables are found with their parent types; field types, method
/// signatures, locals, base types and interfaces count as uses of the types they name
/// (generic arguments included).
/// </summary>
internal static class AssemblyScan
{
    // Operand types of every IL opcode, taken from the runtime's own opcode table.
    private static readonly Dictionary<ushort, OperandType> Operands = typeof(OpCodes)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => unchecked((ushort)o.Value), o => o.OperandType);

    /// <summary>The path of <paramref name="fileName"/> in the test's output folder, where the build copies the projects' assemblies.</summary>
    public static string BesideTests(string fileName) => Path.Combine(AppContext.BaseDirectory, fileName);

    /// <summary>The names of the assemblies that <paramref name="path"/> references (its AssemblyRef table).</summary>
    public static IReadOnlyList<string> AssemblyReferences(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        return md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToList();
    }

    /// <summary>The native libraries <paramref name="path"/> calls into (its ModuleRef table: DllImport and LibraryImport targets).</summary>
    public static IReadOnlyList<string> NativeLibraries(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        return Enumerable.Range(1, md.GetTableRowCount(TableIndex.ModuleRef))
            .Select(row => md.GetString(md.GetModuleReference(MetadataTokens.ModuleReferenceHandle(row)).Name)).ToList();
    }

    /// <summary>Every use of a type or member in <paramref name="path"/>, distinct.</summary>
    public static IReadOnlyList<TypeUse> Uses(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var names = new SignatureNames(md);
        var uses = new HashSet<TypeUse>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            string typeName = names.Definition(typeHandle), ns = OutermostNamespace(md, type);
            void Named(string member, TypeMention mention)
            {
                foreach (string t in mention.all) uses.Add(new TypeUse($"{typeName}.{member}", ns, t, null));
            }

            if (!type.BaseType.IsNil) Named("(base type)", names.Mention(type.BaseType));
            foreach (var i in type.GetInterfaceImplementations())
                Named("(interface)", names.Mention(md.GetInterfaceImplementation(i).Interface));
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                Named(md.GetString(field.Name), field.DecodeSignature(names, null));
            }
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                string methodName = md.GetString(method.Name);
                var signature = method.DecodeSignature(names, null);
                foreach (var t in signature.ParameterTypes.Prepend(signature.ReturnType)) Named(methodName, t);
                if (method.RelativeVirtualAddress == 0) continue; // abstract, extern
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    foreach (var t in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null))
                        Named(methodName, t);
                foreach (var token in OperandTokens(body.GetILReader()))
                    foreach (var (used, member) in names.Referenced(token))
                        uses.Add(new TypeUse($"{typeName}.{methodName}", ns, used, member));
            }
        }
        return uses.ToList();
    }

    private static string OutermostNamespace(MetadataReader md, TypeDefinition type)
    {
        while (type.IsNested) type = md.GetTypeDefinition(type.GetDeclaringType());
        return md.GetString(type.Namespace);
    }

    // The metadata tokens that the instructions of a method body name (methods, fields, types, signatures).
    private static List<EntityHandle> OperandTokens(BlobReader il)
    {
        var tokens = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            ushort code = il.ReadByte();
            if (code == 0xFE) code = (ushort)(0xFE00 | il.ReadByte());
            switch (Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineSig:
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    int targets = il.ReadInt32(); // read before the offset is taken
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                default: // InlineBrTarget, InlineI, InlineString, ShortInlineR
                    il.Offset += 4;
                    break;
            }
        }
        return tokens;
    }

    /// <summary>A type named in a signature: its own name (first) and every type it names, generic arguments included.</summary>
    internal sealed record TypeMention(ImmutableArray<string> all)
    {
        public static readonly TypeMention Nothing = new(ImmutableArray<string>.Empty);

        public string head => all.IsEmpty ? "" : all[0];

        public static TypeMention Of(string name) => new(ImmutableArray.Create(name));
    }

    // Turns the handles and signature blobs of one assembly into type names.
    private sealed class SignatureNames(MetadataReader md) : ISignatureTypeProvider<TypeMention, object?>
    {
        public string Definition(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            string name = md.GetString(type.Name);
            if (type.IsNested) return $"{Definition(type.GetDeclaringType())}+{name}";
            string ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : $"{ns}.{name}";
        }

        public string Reference(TypeReferenceHandle handle)
        {
            var type = md.GetTypeReference(handle);
            string name = md.GetString(type.Name);
            if (type.ResolutionScope.Kind == HandleKind.TypeReference)
                return $"{Reference((TypeReferenceHandle)type.ResolutionScope)}+{name}";
            string ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : $"{ns}.{name}";
        }

        public TypeMention Mention(EntityHandle handle) => handle.Kind switch
        {
            HandleKind.TypeDefinition => TypeMention.Of(Definition((TypeDefinitionHandle)handle)),
            HandleKind.TypeReference => TypeMention.Of(Reference((TypeReferenceHandle)handle)),
            HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null),
            _ => TypeMention.Nothing,
        };

        // The types and members that an instruction's operand token names: (type, member) pairs,
        // member null for a type named only as a type (a generic argument, a cast, a signature).
        public IEnumerable<(string type, string? member)> Referenced(EntityHandle token)
        {
            switch (token.Kind)
            {
                case HandleKind.MemberReference:
                    var reference = md.GetMemberReference((MemberReferenceHandle)token);
                    var parent = reference.Parent.Kind == HandleKind.MethodDefinition
                        ? TypeMention.Of(Definition(md.GetMethodDefinition((MethodDefinitionHandle)reference.Parent).GetDeclaringType()))
                        : Mention(reference.Parent);
                    yield return (parent.head, md.GetString(reference.Name));
                    foreach (string t in parent.all.Skip(1)) yield return (t, null);
                    var signature = reference.GetKind() == MemberReferenceKind.Method
                        ? Flatten(reference.DecodeMethodSignature(this, null))
                        : reference.DecodeFieldSignature(this, null).all;
                    foreach (string t in signature) yield return (t, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)token);
                    foreach (var use in Referenced(instantiation.Method)) yield return use;
                    foreach (string t in instantiation.DecodeSignature(this, null).SelectMany(a => a.all)) yield return (t, null);
                    break;
                case HandleKind.TypeReference:
                case HandleKind.TypeSpecification:
                    foreach (string t in Mention(token).all) yield return (t, null);
                    break;
                case HandleKind.StandaloneSignature: // calli
                    var standalone = md.GetStandaloneSignature((StandaloneSignatureHandle)token);
                    if (standalone.GetKind() == StandaloneSignatureKind.Method)
                        foreach (string t in Flatten(standalone.DecodeMethodSignature(this, null))) yield return (t, null);
                    break;
                default: // the assembly's own methods, fields and types
                    break;
            }
        }

        private static IEnumerable<string> Flatten(MethodSignature<TypeMention> signature) =>
            signature.ParameterTypes.Prepend(signature.ReturnType).SelectMany(t => t.all);

        public TypeMention GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => TypeMention.Of(Definition(handle));
        public TypeMention GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => TypeMention.Of(Reference(handle));
        public TypeMention GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public TypeMention GetGenericInstantiation(TypeMention genericType, ImmutableArray<TypeMention> typeArguments) =>
            new(genericType.all.AddRange(typeArguments.SelectMany(a => a.all)));
        public TypeMention GetFunctionPointerType(MethodSignature<TypeMention> signature) => new(Flatten(signature).ToImmutableArray());
        public TypeMention GetModifiedType(TypeMention modifier, TypeMention unmodifiedType, bool isRequired) => unmodifiedType;
        public TypeMention GetArrayType(TypeMention elementType, ArrayShape shape) => elementType;
        public TypeMention GetSZArrayType(TypeMention elementType) => elementType;
        public TypeMention GetByReferenceType(TypeMention elementType) => elementType;
        public TypeMention GetPointerType(TypeMention elementType) => elementType;
        public TypeMention GetPinnedType(TypeMention elementType) => elementType;
        public TypeMention GetPrimitiveType(PrimitiveTypeCode typeCode) => TypeMention.Nothing;
        public TypeMention GetGenericMethodParameter(object? genericContext, int index) => TypeMention.Nothing;
        public TypeMention GetGenericTypeParameter(object? genericContext, int index) => TypeMention.Nothing;
    }
}
