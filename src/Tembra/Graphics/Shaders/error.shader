// Drawn in place of a shader or material that is missing or does not compile.
@shader "Tembra/Error"
@cull off

@vertex
void main() { gl_Position = clipPosition(); }

@fragment
void main() { outColor = vec4(1.0, 0.0, 1.0, 1.0); }
