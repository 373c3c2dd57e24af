using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// Confetti raining over its UI rectangle each time its object is shown, or, when
/// <see cref="Radial"/>, bursting out from its centre. Pieces are made once and reused; they
/// fall with gravity, sway, spin and fade out before the end.
/// </summary>
public class ConfettiBurst : Component
{
    public int Count = 90;
    public float Duration = 3.2f;
    public float Gravity = -900f;
    public Color[] Colors = [Color.White];
    public int Seed = 7;
    /// <summary>Burst out from the centre (speeds up to <see cref="BurstSpeed"/> pixels a second) instead of raining from the top.</summary>
    public bool Radial;
    public float BurstSpeed = 1400f;

    private readonly List<Piece> _pieces = [];
    private float _age;

    private sealed class Piece
    {
        public Image Image = null!;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Spin;
        public float Sway;
    }

    public bool IsRaining => _age < Duration;

    protected override void OnEnable()
    {
        if (_pieces.Count == 0) MakePieces();
        // Own generator: the shared one stays reproducible for the game's draws.
        var random = new Random(Seed);
        var area = GetComponent<UIRect>()!.Size;
        foreach (var p in _pieces)
        {
            if (Radial)
            {
                float angle = (float)random.NextDouble() * MathF.Tau;
                float speed = BurstSpeed * (0.35f + 0.65f * (float)random.NextDouble());
                p.Position = area / 2f;
                p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            }
            else
            {
                p.Position = new Vector2((float)random.NextDouble() * area.X, area.Y + (float)random.NextDouble() * area.Y * 0.35f);
                p.Velocity = new Vector2(((float)random.NextDouble() - 0.5f) * 360f, -200f - (float)random.NextDouble() * 500f);
            }
            p.Spin = ((float)random.NextDouble() - 0.5f) * 720f;
            p.Sway = (float)random.NextDouble() * MathF.Tau;
            p.Image.Color = Colors[random.Next(Colors.Length)];
            p.Image.SceneObject.SetActive(true);
            Place(p);
        }
        _age = 0f;
    }

    protected override void OnUpdate()
    {
        if (!IsRaining) return;
        float dt = Time.DeltaTime;
        _age += dt;
        float fade = Math.Clamp((Duration - _age) / 0.8f, 0f, 1f);
        foreach (var p in _pieces)
        {
            // A burst slows in the air before it falls.
            if (Radial) p.Velocity *= MathF.Exp(-2.5f * dt);
            p.Velocity.Y = MathF.Max(p.Velocity.Y + Gravity * dt, -1100f);
            p.Position += p.Velocity * dt + new Vector2(MathF.Sin(_age * 3f + p.Sway) * 60f * dt, 0);
            p.Image.Transform.LocalEulerAngles = new Vector3(0, 0, p.Image.Transform.LocalEulerAngles.Z + p.Spin * dt);
            p.Image.Color = p.Image.Color.WithAlpha(fade);
            Place(p);
        }
        if (!IsRaining) foreach (var p in _pieces) p.Image.SceneObject.SetActive(false);
    }

    private void MakePieces()
    {
        var random = new Random(Seed + 1);
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("Confetti" + i, Transform);
            var size = random.Next(2) == 0 ? new Vector2(18, 30) : new Vector2(24, 24);
            obj.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = size });
            var image = new Image { RaycastTarget = false, CornerRadius = 4 };
            obj.AddComponent(image);
            _pieces.Add(new Piece { Image = image });
        }
    }

    private static void Place(Piece p) => p.Image.Rect.AnchoredPosition = p.Position;
}
