using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws draw lists into the frame the Raylib window began, command by command in list order. The
/// textures and shader it makes live until it is disposed, which must happen before the window closes.</summary>
public sealed class RaylibUIRenderer : IRenderer, INativeAssetCache, IDisposable
{
    readonly SpriteTextures textures = new();
    readonly Materials materials = new();
    readonly ClipStack clips = new();
    readonly RaylibTextDrawer text = new();
    bool disposed;

    /// <summary>How many sprite textures the renderer keeps.</summary>
    internal int SpriteTextureCount => textures.Count;

    public void Render(DrawList list, int windowWidth, int windowHeight)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // A key turned past edge-on winds its triangles the other way; UI has no back faces to cull.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (ref readonly var command in list.Commands) Draw(command);
        }
        finally
        {
            // Also after a command that threw, so the rest of the frame draws with the window's own state.
            clips.Reset();
            materials.End();
            text.ReleaseShapesTexture();
            // Culling is read when the batch is drawn, so the batch goes out before culling comes back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Frees the texture of a forgotten sprite.</summary>
    public void Release(object asset)
    {
        if (asset is Sprite sprite && !disposed) textures.Release(sprite);
    }

    void Draw(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.PushClip:
                clips.Push(command.Clip);
                return;
            case DrawKind.PopClip:
                clips.Pop();
                return;
        }
        if (!clips.Prepare(CommandBounds.Of(command))) return;
        switch (command.Kind)
        {
            case DrawKind.Text:
                materials.BeginTextured(command.Material);
                text.Draw(command);
                break;
            case DrawKind.Sprite:
                DrawSprite(command);
                break;
            default:
                var color = materials.BeginSolid(command.Color, command.Material);
                var space = DrawingSpace.Enter(command);
                try { ShapePainter.Draw(command, space, color); }
                finally { space.Exit(); }
                break;
        }
    }

    void DrawSprite(in DrawCommand command)
    {
        if (command.Payload is not Sprite sprite)
            throw new ArgumentException($"A sprite command carries {command.Payload?.GetType().Name ?? "nothing"} instead of a Sprite", nameof(command));
        if (textures.For(sprite) is not { } texture) return;
        materials.BeginTextured(command.Material);
        var source = command.Source;
        var space = DrawingSpace.Enter(command);
        Raylib.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height), space.Rectangle,
            Vector2.Zero, 0f, ColorBytes.From(command.Color));
        space.Exit();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        materials.Dispose();
        textures.Dispose();
        text.Dispose();
    }
}
