/*
 * Loads a recorded frame in the constructor, uploads its pixel files as textures once the graphics
 * device exists, then redraws the same batches from memory each step. Draw counts finished frames
 * in drawn, and Update reads that count to decide when to exit. LoadContent fills the texture
 * table by id and Draw looks each quad's texture up there, so a quad naming an unlisted id throws.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareReplay;

/// <summary>
/// Draws the recorded frame every step, 60 fixed steps a second, with one sprite batch per
/// recorded batch and nothing else, then closes after the given number of frames (0: never).
/// </summary>
public sealed class ReplayGame : Game
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly string folder;
    private readonly RecordedFrame frame;
    private readonly int frames;
    private readonly Dictionary<int, Texture2D> textures = new();
    private SpriteBatch? batch;
    private int drawn;

    public ReplayGame(string folder, int frames)
    {
        this.folder = folder;
        this.frames = frames;
        frame = RecordedFrame.Load(folder);
        // The manager registers itself with the game, so no reference is kept; the frame must be
        // loaded first because it supplies the size.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = frame.Width, PreferredBackBufferHeight = frame.Height,
            SynchronizeWithVerticalRetrace = true, GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        foreach (var t in frame.Textures)
        {
            var texture = new Texture2D(GraphicsDevice, t.Width, t.Height, false, SurfaceFormat.Color);
            // Color is four bytes a pixel, so a 256 x 256 texture needs a file of 262,144 bytes.
            texture.SetData(File.ReadAllBytes(Path.Combine(folder, $"texture-{t.Id}.rgba")));
            textures[t.Id] = texture;
        }
    }

    protected override void Update(GameTime gameTime)
    {
        // With frames = 2, the first Update that sees drawn at 2 asks to exit.
        if (frames > 0 && drawn >= frames) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        foreach (var b in frame.Batches)
        {
            if (b.Scissor is { } s) GraphicsDevice.ScissorRectangle = new Rectangle(s[0], s[1], s[2], s[3]);
            // This overload leaves the scissor test off; any Blend other than "Opaque" takes the
            // alpha path below.
            if (b.Blend == "Opaque") batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque);
            else batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
            foreach (var q in b.Quads)
                batch.Draw(textures[(int)q[0]], new Vector2(q[1], q[2]), new Rectangle((int)q[3], (int)q[4], (int)q[5], (int)q[6]),
                    new Color((byte)q[7], (byte)q[8], (byte)q[9], (byte)q[10]), q[11], new Vector2(q[12], q[13]),
                    new Vector2(q[14], q[15]), (SpriteEffects)(int)q[16], 0f);
            batch.End();
        }
        drawn++;
        base.Draw(gameTime);
    }
}
