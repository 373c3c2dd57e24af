/*
 * Reads SVG path text in one pass and produces a list of polylines. Parse keeps the pen position,
 * the subpath start and the last control point, and each command takes its numbers from the
 * Tokenizer, which moves a single position forward. Points go through Add, which opens a polyline
 * when none is current. Curves are sampled here, arcs by SvgArc.
 */
using System.Globalization;
using Clipper2Lib;

namespace ContentBuilder.Geometry;

/// <summary>Flattens SVG path data into polylines; curves become short straight segments.</summary>
internal static class SvgPath
{
    /// <summary>
    /// Segments per Bézier curve, whatever its size; raising it smooths large curves and adds
    /// points to small ones.
    /// </summary>
    private const int CurveSteps = 16;

    public static PathsD Parse(string data)
    {
        var tokens = new Tokenizer(data);
        var result = new PathsD();
        PathD? current = null;
        // x and y are the pen, startX and startY are where Z returns to, and lastCx and lastCy
        // hold the control point that S and T reflect.
        double x = 0, y = 0, startX = 0, startY = 0, lastCx = 0, lastCy = 0;
        char command = ' ', previous = ' ';
        while (tokens.More())
        {
            // When a number follows instead of a letter, the previous command repeats: "L 1 1 2 2"
            // draws two lines.
            if (tokens.PeekCommand() is char c) { command = c; tokens.Skip(); }
            else if (command == ' ') throw new FormatException($"path data must start with a command: {data}");
            bool rel = char.IsLower(command);
            // Relative commands add the pen position as it was before the command, so all points
            // of one curve share the same origin.
            double ox = rel ? x : 0, oy = rel ? y : 0;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    x = ox + tokens.Number(); y = oy + tokens.Number();
                    current = new PathD { new PointD(x, y) };
                    result.Add(current);
                    startX = x; startY = y;
                    // Further pairs after a move are lines: "m 1 1 2 0" moves to (1, 1) and draws
                    // to (3, 1).
                    command = rel ? 'l' : 'L';
                    break;
                case 'L':
                    x = ox + tokens.Number(); y = oy + tokens.Number();
                    Add(ref current, result, x, y);
                    break;
                case 'H':
                    x = ox + tokens.Number();
                    Add(ref current, result, x, y);
                    break;
                case 'V':
                    y = (rel ? y : 0) + tokens.Number();
                    Add(ref current, result, x, y);
                    break;
                case 'C':
                case 'S':
                {
                    double x1, y1;
                    // S mirrors the last control point through the pen, so the curves join
                    // smoothly: pen (10, 0) and control (8, 3) give (12, -3). After a command that
                    // is not cubic, the pen itself serves as the control point.
                    if (char.ToUpperInvariant(command) == 'C') { x1 = ox + tokens.Number(); y1 = oy + tokens.Number(); }
                    else (x1, y1) = "CcSs".Contains(previous) ? (2 * x - lastCx, 2 * y - lastCy) : (x, y);
                    double x2 = ox + tokens.Number(), y2 = oy + tokens.Number();
                    double ex = ox + tokens.Number(), ey = oy + tokens.Number();
                    for (int i = 1; i <= CurveSteps; i++)
                    {
                        // Starts at 1/16 because the start point came from the previous command.
                        // The pen must not move until the loop ends, since x and y are the curve's
                        // start in the formula.
                        double t = (double)i / CurveSteps, u = 1 - t;
                        Add(ref current, result,
                            u * u * u * x + 3 * u * u * t * x1 + 3 * u * t * t * x2 + t * t * t * ex,
                            u * u * u * y + 3 * u * u * t * y1 + 3 * u * t * t * y2 + t * t * t * ey);
                    }
                    lastCx = x2; lastCy = y2; x = ex; y = ey;
                    break;
                }
                case 'Q':
                case 'T':
                {
                    double x1, y1;
                    if (char.ToUpperInvariant(command) == 'Q') { x1 = ox + tokens.Number(); y1 = oy + tokens.Number(); }
                    else (x1, y1) = "QqTt".Contains(previous) ? (2 * x - lastCx, 2 * y - lastCy) : (x, y);
                    double ex = ox + tokens.Number(), ey = oy + tokens.Number();
                    for (int i = 1; i <= CurveSteps; i++)
                    {
                        double t = (double)i / CurveSteps, u = 1 - t;
                        Add(ref current, result, u * u * x + 2 * u * t * x1 + t * t * ex, u * u * y + 2 * u * t * y1 + t * t * ey);
                    }
                    // For T this stores the reflected point, so a chain of T commands keeps
                    // reflecting from the one before.
                    lastCx = x1; lastCy = y1; x = ex; y = ey;
                    break;
                }
                case 'A':
                {
                    double rx = tokens.Number(), ry = tokens.Number(), rot = tokens.Number();
                    // The flags are read as ordinary numbers, so they need a space or comma
                    // between them.
                    bool large = tokens.Number() != 0, sweep = tokens.Number() != 0;
                    double ex = ox + tokens.Number(), ey = oy + tokens.Number();
                    foreach (var p in SvgArc.Flatten(x, y, rx, ry, rot, large, sweep, ex, ey))
                        Add(ref current, result, p.x, p.y);
                    // Takes the exact end point rather than the last computed one, so rounding in
                    // the arc does not shift later relative commands.
                    x = ex; y = ey;
                    break;
                }
                case 'Z':
                    // The start point is not added again, as polygons are closed implicitly.
                    // Clearing the current polyline makes later points go into a new one.
                    x = startX; y = startY;
                    current = null;
                    break;
                default:
                    throw new FormatException($"unsupported path command '{command}' in: {data}");
            }
            // Set after the command has run, so S and T see the one before them. A move is stored
            // here as its line form.
            previous = command;
        }
        return result;
    }

    private static void Add(ref PathD? current, PathsD result, double x, double y)
    {
        if (current == null)
        {
            // The list receives the polyline while it is still empty; later points reach it
            // through the shared reference.
            current = new PathD();
            result.Add(current);
        }
        current.Add(new PointD(x, y));
    }

    /// <summary>
    /// Splits the text on demand. Whitespace and commas are separators, and position only moves
    /// forward.
    /// </summary>
    private sealed class Tokenizer(string text)
    {
        private int _pos;

        public bool More()
        {
            while (_pos < text.Length && (char.IsWhiteSpace(text[_pos]) || text[_pos] == ',')) _pos++;
            return _pos < text.Length;
        }

        public char? PeekCommand()
        {
            // Skips separators so the next character is a token. Call this just after More
            // returned true, as the index is not checked here.
            More();
            char c = text[_pos];
            // The letter e is left out because it belongs to a number's exponent. Null means the
            // caller should go on with the current command.
            return char.IsLetter(c) && c != 'e' && c != 'E' ? c : null;
        }

        public void Skip() => _pos++;

        public double Number()
        {
            More();
            int start = _pos;
            // A sign is accepted only at the start or after the exponent letter, so "10-5" reads
            // as 10 and then -5.
            if (_pos < text.Length && (text[_pos] == '-' || text[_pos] == '+')) _pos++;
            while (_pos < text.Length && (char.IsDigit(text[_pos]) || text[_pos] == '.')) _pos++;
            if (_pos < text.Length && (text[_pos] == 'e' || text[_pos] == 'E'))
            {
                _pos++;
                if (text[_pos] == '-' || text[_pos] == '+') _pos++;
                while (_pos < text.Length && char.IsDigit(text[_pos])) _pos++;
            }
            // Nothing was consumed, as when a letter or the end of the text stands where a
            // coordinate is due, for example the Z in "L 5 Z".
            if (start == _pos) throw new FormatException($"number expected at {start} in: {text}");
            return double.Parse(text.AsSpan(start, _pos - start), CultureInfo.InvariantCulture);
        }
    }
}
