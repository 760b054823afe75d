using System.Buffers.Binary;
using System.Text;

namespace MotoStunt.Desktop;

/// <summary>Looks functions up in the full symbol table (.symtab) of a 64-bit little-endian ELF file,
/// which also lists the functions a shared library does not export.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;
    private const int SymbolSize = 24;

    /// <summary>The file addresses of <paramref name="names"/>, in order; 0 for a name that is not there
    /// (and for all of them when the file is no 64-bit little-endian ELF or has no symbol table).</summary>
    public static ulong[] Read(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        byte[] f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(0x3C));
        var wanted = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) wanted[names[i]] = i;
        for (int s = 0; s < shnum; s++)
        {
            long sh = shoff + (long)s * shentsize;
            if (sh + 64 > f.Length || BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)sh + 4)) != SymTab) continue;
            long off = (long)BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)sh + 0x18));
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)sh + 0x20));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)sh + 0x28));
            long strSh = shoff + (long)link * shentsize;
            if (strSh + 64 > f.Length || off + size > f.Length) continue;
            long strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)strSh + 0x18));
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)strSh + 0x20));
            if (strOff + strSize > f.Length) continue;
            for (long p = off; p + SymbolSize <= off + size; p += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)p));
                if (nameAt <= 0 || nameAt >= strSize) continue;
                var rest = f.AsSpan((int)(strOff + nameAt), (int)(strSize - nameAt));
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                if (wanted.TryGetValue(Encoding.ASCII.GetString(rest[..end]), out int index))
                    found[index] = BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)p + 8));
            }
        }
        return found;
    }
}
