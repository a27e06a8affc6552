using Raylib_cs;

namespace Hearthwick.Desktop;

internal static unsafe class IndexBuffer
{
    /// <summary>Writes <paramref name="indices"/> to the front of an index buffer. Binding it would attach it to
    /// whichever vertex array is bound (the last piece drawn's), so none is while it is written.</summary>
    public static void Write(uint buffer, ReadOnlySpan<ushort> indices)
    {
        Rlgl.DisableVertexArray();
        fixed (ushort* data = indices)
            Rlgl.UpdateVertexBufferElements(buffer, data, indices.Length * sizeof(ushort), 0);
    }
}
