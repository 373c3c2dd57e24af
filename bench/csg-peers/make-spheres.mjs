// Writes sphere-pair cases in the layout of shared/csg-cases (radius 1, A at the origin, B at
// (0.6, 0.3, 0.2); a pole on +z, rings of `slices` points, a pole on -z) with a manifest, for
// resolutions the shared folder does not hold.
// node make-spheres.mjs DIR STACKSxSLICES...   e.g. node make-spheres.mjs /tmp/spheres 32x64 64x128 96x192
import { createHash } from 'node:crypto';
import { mkdirSync, writeFileSync } from 'node:fs';
import { join } from 'node:path';

const [folder, ...sizes] = process.argv.slice(2);
if (!folder || sizes.length === 0) {
  console.error('usage: node make-spheres.mjs DIR STACKSxSLICES...');
  process.exit(2);
}

function sphere([cx, cy, cz], r, stacks, slices) {
  const vertices = [[cx, cy, cz + r]];
  for (let i = 1; i < stacks; i++) {
    const theta = (Math.PI * i) / stacks;
    for (let j = 0; j < slices; j++) {
      const phi = (2 * Math.PI * j) / slices;
      vertices.push([cx + r * Math.sin(theta) * Math.cos(phi), cy + r * Math.sin(theta) * Math.sin(phi), cz + r * Math.cos(theta)]);
    }
  }
  vertices.push([cx, cy, cz - r]);
  const south = vertices.length - 1, last = 1 + (stacks - 2) * slices, triangles = [];
  for (let j = 0; j < slices; j++) triangles.push([0, 1 + j, 1 + ((j + 1) % slices)]);
  for (let i = 1; i + 1 < stacks; i++) {
    const a = 1 + (i - 1) * slices, b = a + slices;
    for (let j = 0; j < slices; j++) {
      const next = (j + 1) % slices;
      triangles.push([a + j, b + j, b + next], [a + j, b + next, a + next]);
    }
  }
  for (let j = 0; j < slices; j++) triangles.push([last + j, south, last + ((j + 1) % slices)]);
  return { vertices, triangles };
}

mkdirSync(folder, { recursive: true });
const cases = [];
for (const size of sizes) {
  const [stacks, slices] = size.split('x').map(Number);
  const name = `c-spheres-${stacks}x${slices}`;
  const body = JSON.stringify({
    format: 'csg-peers-case/1',
    name,
    description: `Two UV spheres of radius 1, ${stacks} stacks x ${slices} slices. A centred at (0,0,0), B at (0.6,0.3,0.2).`,
    solids: { A: sphere([0, 0, 0], 1, stacks, slices), B: sphere([0.6, 0.3, 0.2], 1, stacks, slices) },
  });
  writeFileSync(join(folder, `${name}.json`), body);
  cases.push({ name, file: `${name}.json`, sha256: createHash('sha256').update(body).digest('hex') });
}
writeFileSync(join(folder, 'manifest.json'), JSON.stringify({ format: 'csg-peers-manifest/1', cases }, null, 2));
