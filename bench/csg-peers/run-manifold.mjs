// The csg benchmark's cases through manifold-3d, for a side-by-side measure with `csg`.
// node run-manifold.mjs [--cases DIR] [--runs N] : one JSON line per case and operation, with the
// fields of `csg --json` (totalMs = import of both meshes + operation + mesh export).
import { existsSync, readFileSync } from 'node:fs';
import { dirname, join } from 'node:path';
import Module from 'manifold-3d';

const args = process.argv.slice(2);
const option = (name, fallback) => { const i = args.indexOf(name); return i >= 0 ? args[i + 1] : fallback; };
// Like `csg`, the cases default to shared/csg-cases in the nearest folder above that has one.
const findCases = () => {
  for (let dir = dirname(new URL(import.meta.url).pathname); ; dir = dirname(dir)) {
    if (existsSync(join(dir, 'shared', 'csg-cases'))) return join(dir, 'shared', 'csg-cases');
    if (dir === dirname(dir)) return null;
  }
};
const folder = option('--cases', findCases());
/**
 * Zero, the default, means no fixed count, so repeat falls back to its own limits.
 */
const fixedRuns = Number(option('--runs', 0));

const wasm = await Module();
wasm.setup();
const { Manifold, Mesh } = wasm;

const toMesh = (solid) => {
  const mesh = new Mesh({
    numProp: 3,
    vertProperties: Float32Array.from(solid.vertices.flat()),
    triVerts: Uint32Array.from(solid.triangles.flat()),
  });
  // Float32 rounding can leave neighbouring triangles with separate vertices at one place; merging
  // joins them, since Manifold needs a closed mesh.
  mesh.merge();
  return mesh;
};

const operations = [
  ['union', (a, b) => Manifold.union(a, b)],
  ['subtraction', (a, b) => Manifold.difference(a, b)],
  ['intersection', (a, b) => Manifold.intersection(a, b)],
];

/**
 * Sorts a copy, so the caller's list keeps its order; an even count averages the two middle
 * values, so 4, 1, 3, 2 gives 2.5.
 */
const median = (xs) => { const s = [...xs].sort((p, q) => p - q); const m = s.length >> 1; return s.length % 2 ? s[m] : (s[m - 1] + s[m]) / 2; };

function repeat(run) {
  let began = performance.now();
  // Warm-up whose times are dropped: at least 2 runs, then until 500 ms have passed or 2000 runs
  // are done.
  for (let i = 0; i < 2 || (i < 2000 && performance.now() - began < 500); i++) run();
  const times = [];
  began = performance.now();
  // With --runs the count is exact; otherwise at least 5 runs, going on until 100 runs or 1.5
  // seconds.
  do times.push(run());
  while (fixedRuns ? times.length < fixedRuns : times.length < 5 || (times.length < 100 && performance.now() - began < 1500));
  return times;
}

function measureMesh(mesh) {
  const p = mesh.vertProperties, t = mesh.triVerts, n = mesh.numProp;
  let volume = 0;
  // Vertices are matched by exact position, not index, so a seam of duplicated vertices doesn't
  // count as open.
  const key = (i) => `${p[i * n]},${p[i * n + 1]},${p[i * n + 2]}`;
  const ids = new Map();
  const id = (i) => { const k = key(i); if (!ids.has(k)) ids.set(k, ids.size); return ids.get(k); };
  const directed = new Map();
  for (let i = 0; i < t.length; i += 3) {
    const [a, b, c] = [t[i], t[i + 1], t[i + 2]];
    const [ax, ay, az, bx, by, bz, cx, cy, cz] = [p[a * n], p[a * n + 1], p[a * n + 2], p[b * n], p[b * n + 1], p[b * n + 2], p[c * n], p[c * n + 1], p[c * n + 2]];
    // Signed volume of the tetrahedron from the origin to this triangle; over a closed,
    // outward-facing mesh the parts outside cancel.
    volume += (ax * (by * cz - bz * cy) + ay * (bz * cx - bx * cz) + az * (bx * cy - by * cx)) / 6;
    const w = [id(a), id(b), id(c)];
    for (let k = 0; k < 3; k++) { const e = `${w[k]}>${w[(k + 1) % 3]}`; directed.set(e, (directed.get(e) ?? 0) + 1); }
  }
  let open = 0;
  for (const [e, count] of directed) {
    const [a, b] = e.split('>');
    // In a closed mesh each directed edge occurs once and its reverse once. Anything else adds its
    // count: a lone triangle gives 3.
    if (a === b || count !== 1 || directed.get(`${b}>${a}`) !== 1) open += count;
  }
  return { triangles: t.length / 3, volume, open };
}

const manifest = JSON.parse(readFileSync(join(folder, 'manifest.json'), 'utf8'));
for (const entry of manifest.cases) {
  const solids = JSON.parse(readFileSync(join(folder, entry.file), 'utf8')).solids;
  for (const [op, perform] of operations) {
    let last;
    const total = repeat(() => {
      const start = performance.now();
      const a = new Manifold(toMesh(solids.A)), b = new Manifold(toMesh(solids.B));
      const r = perform(a, b);
      last = r.getMesh();
      const ms = performance.now() - start;
      // WebAssembly objects are not freed by garbage collection, so each run deletes its own,
      // after the clock is read.
      a.delete(); b.delete(); r.delete();
      return ms;
    });
    // Built once outside the timed runs, so opMs leaves out the import that totalMs includes.
    const a = new Manifold(toMesh(solids.A)), b = new Manifold(toMesh(solids.B));
    const opTimes = repeat(() => {
      const start = performance.now();
      const r = perform(a, b);
      // Manifold evaluates lazily; asking for the triangle count forces the operation to run
      // inside the timed span.
      r.numTri();
      const ms = performance.now() - start;
      r.delete();
      return ms;
    });
    a.delete(); b.delete();
    const m = measureMesh(last);
    console.log(JSON.stringify({ case: entry.name, op, triangles: m.triangles, volume: m.volume, totalMs: +median(total).toFixed(4), opMs: +median(opTimes).toFixed(4), open: m.open }));
  }
}
