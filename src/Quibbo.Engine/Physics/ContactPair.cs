namespace Quibbo.Engine.Physics;

/// <summary>Two colliders whose tree boxes overlap; <see cref="Touching"/> says whether the shapes do.</summary>
internal struct ContactPair
{
    public int A;
    public int B;
    public int GenerationA;
    public int GenerationB;
    public bool Touching;

    /// <summary>Found this frame: test it whether or not either side moved.</summary>
    public bool IsNew;

    public readonly long Key => MakeKey(A, B);

    public static long MakeKey(int a, int b) => ((long)a << 32) | (uint)b;
}

