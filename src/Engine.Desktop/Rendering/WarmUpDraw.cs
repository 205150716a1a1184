namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// One draw for <see cref="ProgramWarmUp"/>: a program and the draw state the renderer first uses it in. Mesa's
/// software renderer builds a program's machine code per draw state (the target's formats and samples, blending,
/// depth, each texture's format and sampling), so each state the game draws a program in is one draw here.
/// </summary>
/// <param name="Name">For the log.</param>
/// <param name="Vertex">The vertex stage's source, as the renderer compiles it.</param>
/// <param name="Fragment">The fragment stage's source, as the renderer compiles it.</param>
/// <param name="Target">What is drawn into.</param>
/// <param name="Blend">How it is blended.</param>
/// <param name="Depth">Depth test and write.</param>
/// <param name="Textures">The program's texture uniforms and what the renderer binds to each.</param>
internal sealed record WarmUpDraw(
    string Name,
    string Vertex,
    string Fragment,
    WarmUpTarget Target,
    WarmUpBlend Blend,
    WarmUpDepth Depth,
    params (string Uniform, WarmUpTexture Texture)[] Textures)
{
    /// <summary>One of the window library's programs, known once the window is open; the others are the scene's.</summary>
    public bool IsWindowLibrary { get; init; }
}

/// <summary>The targets the renderer draws into.</summary>
internal enum WarmUpTarget
{
    /// <summary>The shadow map: depth alone.</summary>
    ShadowMap,

    /// <summary>The kept picture and the picture of the cameras over it: multisampled colour and depth.</summary>
    Picture,

    /// <summary>The window.</summary>
    Window,
}

/// <summary>The window library's blend modes the renderer draws with.</summary>
internal enum WarmUpBlend
{
    Alpha,
    Off,
}

/// <summary>Depth test and write.</summary>
internal enum WarmUpDepth
{
    TestAndWrite,
    TestOnly,
    Off,
}

/// <summary>The kinds of texture the renderer binds; their format, size (a power of two or not) and sampling.</summary>
internal enum WarmUpTexture
{
    /// <summary>The blank 1 × 1 picture of materials without one.</summary>
    White,

    /// <summary>The shadow map's depth.</summary>
    ShadowDepth,

    /// <summary>A multisampled picture whose sides are not powers of two (the kept picture, the cameras' over it).</summary>
    Picture,

    /// <summary>A glyph picture, smoothed.</summary>
    Glyphs,
}
